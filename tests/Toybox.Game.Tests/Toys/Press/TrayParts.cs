using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>The three popping toys on a rig, so that a table of cases can run each.</summary>
static class TrayParts
{
    public const string Small = nameof(FidgetPop), Large = nameof(FidgetTray), Wrap = nameof(BubleWrap);

    public static string TagOf(string toy) => toy == Wrap ? "obj" : "buble";

    public static TrayRig Rig(string toy, int columns, int rows, bool plate = true) =>
        new(columns, rows, TagOf(toy), plate, wire: (s, r) =>
        {
            var obj = s.CreateObject("toy");
            switch (toy)
            {
                case Small: obj.AddPart<FidgetPop>(t => { t.MainTray = r.Tray; t.sound = r.Sound; t.Front = r.Front; t.Back = r.Back; }); break;
                case Large: obj.AddPart<FidgetTray>(t => { t.MainTray = r.Tray; t.Front = r.FrontFace; t.Back = r.BackFace; t.sound = r.Sound; }); break;
                case Wrap: obj.AddPart<BubleWrap>(t => { t.BubleActivit = r.FrontFace; t.BubleSound = r.Sound; }); break;
                default: throw new ArgumentException(toy);
            }
        });

    /// <summary>Pops bubbles the way the toys do, without a toy: flat, and no longer hit by picks.</summary>
    public static void PopByHand(params SceneObject[] bubbles)
    {
        foreach (var b in bubbles)
        {
            b.GetPart<SkinnedMeshRenderer>()!.SetBlendShapeWeight(0, 100f);
            b.GetPart<BoxCollider>()!.Enabled = false;
        }
    }

    /// <summary>Raises bubbles without a toy.</summary>
    public static void RestoreByHand(params SceneObject[] bubbles)
    {
        foreach (var b in bubbles)
        {
            b.GetPart<BoxCollider>()!.Enabled = true;
            b.GetPart<SkinnedMeshRenderer>()!.SetBlendShapeWeight(0, 0f);
        }
    }
}
