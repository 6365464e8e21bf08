namespace Toybox.Desktop;

/// <summary>
/// Where a frame's game view is drawn: an area of the bound framebuffer in its own pixels (OpenGL's bottom-left
/// origin) and how many of them make one pixel of the view (2 when the view is supersampled).
/// </summary>
readonly record struct DrawTarget(int X, int Y, int Width, int Height, float Scale, Viewport View);
