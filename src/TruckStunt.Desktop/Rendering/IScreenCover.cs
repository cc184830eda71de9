using Raylib_cs;

namespace TruckStunt.Desktop.Rendering;

/// <summary>What is drawn over the 3D scene later in the frame, and where it hides the scene completely.</summary>
internal interface IScreenCover
{
    /// <summary>Adds the window-pixel rectangles it will paint opaquely this frame.</summary>
    void CollectOpaque(List<Rectangle> into);
}
