using TruckStunt.Engine.Tests.Support;
using WebRequest = TruckStunt.Engine.Net.WebRequest;

namespace TruckStunt.Engine.Tests.Net;

internal static class RequestFrames
{
    /// <summary>Runs frames (the worker needs real time between them) until the request is done.</summary>
    public static void RunUntilDone(this TestGame game, WebRequest request)
    {
        for (int i = 0; i < 4000 && !request.isDone; i++)
        {
            game.Frames(1);
            if (!request.isDone) Thread.Sleep(2);
        }
        Assert.True(request.isDone, $"{request.url} did not finish");
    }
}
