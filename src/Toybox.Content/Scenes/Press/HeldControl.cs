using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// An on-screen control that is held by the pointer or by a key, whichever holds it: it calls <see cref="Hold"/> when
/// the first of them takes it and <see cref="LetGo"/> when the last lets go, and shows itself pressed meanwhile. A
/// mouse holds one control at a time; the key lets a desktop player hold a second one with it.
/// </summary>
public sealed class HeldControl : Behaviour
{
    public UIControl Control = null!;
    public Key Key;
    public Action Hold = null!;
    public Action LetGo = null!;
    public UIImage Look = null!;
    public Color Rest = Color.White;
    public Color Pressed = Color.White;
    public AudioSource? Click;

    bool _byPointer, _held;

    /// <summary>True while the pointer or the key holds the control.</summary>
    public bool IsHeld => _held;

    protected override void OnCreate()
    {
        Control.OnPress.Add(() => _byPointer = true);
        Control.OnRelease.Add(() => _byPointer = false);
    }

    protected override void OnFrame()
    {
        bool now = _byPointer || Input.KeyHeld(Key);
        if (now != _held)
        {
            _held = now;
            (now ? Hold : LetGo)();
            if (now) Click?.Play();
        }
        Look.Color = _held ? Pressed : Rest;
        Look.Transform.LocalScale = new System.Numerics.Vector3(_held ? 0.92f : 1f);
    }
}
