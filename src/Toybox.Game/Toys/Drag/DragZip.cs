using System.Collections;
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The zip's puller: it slides along the track under the finger, never past local y ±3.9 and always at the track's
/// local x and z; let go with its world y above 16.5 it is put at the top stop. Each press on it logs where it was.
/// </summary>
public sealed class DragZip : AxisDrag
{
    /// <summary>The track's local x and z, and its ends.</summary>
    public const float TrackX = 1.303701f, TrackZ = -0.05850549f, TrackEnd = 3.9f;

    /// <summary>Above this world height a release puts the puller at the top stop.</summary>
    public const float TopHeight = 16.5f;

    /// <summary>The top stop, in world coordinates.</summary>
    public static readonly Vector3 TopStop = new(-0.059f, 16.5f, 2.353f);

    protected override void Pressed(Transform part) =>
        Log.Write("target position :" + ScreenDepthDrag.PositionText(part.Position));

    protected override void Released(Transform part)
    {
        if (part.Position.Y > TopHeight) part.Position = TopStop;
    }

    protected override void Dragged(Transform part, float localY)
    {
        part.LocalPosition = new Vector3(TrackX, localY, TrackZ);
        if (part.LocalPosition.Y > TrackEnd) part.LocalPosition = new Vector3(TrackX, TrackEnd, TrackZ);
        if (part.LocalPosition.Y < -TrackEnd) part.LocalPosition = new Vector3(TrackX, -TrackEnd, TrackZ);
    }

    /// <summary>Waits a second, reloads the scene and counts the reload under "colour" (nothing starts it; kept for the content).</summary>
    IEnumerator scenereload()
    {
        yield return Wait.Seconds(1f);
        Host.Scenes.Load(Host.ActiveScene.BuildIndex);
        Settings.SetInt("colour", Settings.GetInt("colour") + 1);
    }
}
