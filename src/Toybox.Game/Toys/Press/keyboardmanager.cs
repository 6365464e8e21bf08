using Toybox.Engine;

namespace Toybox.Game;

#pragma warning disable CS8981 // the toy's authors named the class in lower case
/// <summary>
/// The six-key cube: a tap sinks the key under the finger ("a" to "f", one at each end of the toy's three local
/// axes) and plays the key sound; the release lifts the last key pressed, wherever the finger is.
/// </summary>
public sealed class keyboardmanager : Behaviour
#pragma warning restore CS8981
{
    const float TravelSeconds = 0.1f;

    /// <summary>Each key's axis, its local coordinate when pressed in, and at rest.</summary>
    public static readonly IReadOnlyDictionary<string, (Axis Axis, float Pressed, float AtRest)> Keys =
        new Dictionary<string, (Axis, float, float)>(StringComparer.Ordinal)
        {
            ["a"] = (Axis.Z, 1.87f, 4.027751f),
            ["b"] = (Axis.Z, -1.89f, -4.359483f),
            ["c"] = (Axis.X, 1.8f, 4.21f),
            ["d"] = (Axis.X, -1.92f, -4.31f),
            ["e"] = (Axis.Y, 1.94f, 4.41f),
            ["f"] = (Axis.Y, -1.93f, -4.48f),
        };

    public AudioSource sound = null!;

    SceneObject? tempObj;
    // One slide per key along its own axis, run again towards each new place from where the key stands.
    readonly KeptTweens<float> slides = new(static (key, to) => key.TweenLocalAxis(Keys[key.Object.Name].Axis, to, TravelSeconds).SetEase(Ease.Linear));

    /// <summary>The last key pressed (kept for every later release).</summary>
    public SceneObject? LastKey => tempObj;

    protected override void OnFrame()
    {
        if (Input.PointerPressed && Physics.Pick(Input.PointerPosition, out var hit) && Keys.TryGetValue(hit.Object.Name, out var press))
        {
            sound.Play();
            tempObj = hit.Object;
            slides.Run(tempObj.Transform, press.Pressed);
        }
        if (Input.PointerReleased && tempObj.Live() is { } key && Keys.TryGetValue(key.Name, out var rest))
            slides.Run(key.Transform, rest.AtRest);
    }
}
