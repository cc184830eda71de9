using System.Numerics;
using TruckStunt.Engine.Core;
using TruckStunt.Game.State;

namespace TruckStunt.Game.Garage;

// The carousel: the truck shown drives in from its own spot to the showcase while the one before it
// drives back. The move back is quicker, so both have ended before the next press is taken.
public sealed partial class Gerage
{
    private const float MoveInRate = 1.3f;
    private const float MoveBackRate = 1.6f;

    /// <summary>Next truck, unless a move is under way or the last truck is shown.</summary>
    public void onrightbuttonlistener()
    {
        if (istolerp) return;
        int before = carindextomove;
        if (carindextomove != truck.Length - 1) StartMove(carindextomove + 1);
        Log.Write(Decimal(before));
    }

    /// <summary>Previous truck, unless a move is under way or truck 0 is shown.</summary>
    public void onleftbuttonlistener()
    {
        if (istolerp) return;
        int before = carindextomove;
        if (carindextomove != 0) StartMove(carindextomove - 1);
        Log.Write(Decimal(before));
    }

    private void StartMove(int next)
    {
        browsed = true;
        carindexforback = carindextomove;
        istolerpback = true;
        istolerp = true;
        carindextomove = next;
    }

    /// <summary>One frame of the move in, from the truck's own spot to the showcase.</summary>
    private void moveBall(int car)
    {
        currentLerpTime = Math.Min(currentLerpTime + MoveInRate * Time.deltaTime, lerpTime);
        perc = currentLerpTime / lerpTime;
        Place(car, At(cubes, car), maincube, perc);
        if (perc == 1f)
        {
            CrossSceneState.b = false;
            currentLerpTime = 0f;
            perc = 0f;
            istolerp = false;
        }
    }

    /// <summary>One frame of the move back, from the showcase to the truck's own spot.</summary>
    private void moveBack(int car)
    {
        currentLerpTimeb = Math.Min(currentLerpTimeb + MoveBackRate * Time.deltaTime, lerpTimeb);
        percb = currentLerpTimeb / lerpTimeb;
        Place(car, maincube, At(cubes, car), percb);
        if (percb == 1f)
        {
            currentLerpTimeb = 0f;
            percb = 0f;
            istolerpback = false;
        }
    }

    // Both ends are read every step, so a spot that moves carries the truck with it.
    private void Place(int car, GameObject? from, GameObject? to, float fraction)
    {
        var moved = At(cars, car);
        if (moved == null || from == null || to == null) return;
        moved.transform.position = Vector3.Lerp(from.transform.position, to.transform.position, fraction);
    }
}
