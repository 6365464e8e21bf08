namespace Toybox.Engine;

/// <summary>Destroying one part of an object, leaving the object and its other parts in place.</summary>
public static class PartRemoval
{
    /// <summary>
    /// Destroys a part at once: a behaviour hears its end, a collider leaves contacts, triggers and queries in the
    /// same frame, a rigid body leaves the simulation. A transform goes only with its object: asking is logged and
    /// ignored, as is a part already destroyed.
    /// </summary>
    public static void DestroyNow(this Part? part)
    {
        if (part is null || part.IsDestroyed) return;
        if (part is Transform)
        {
            part.Host.Log.Write($"The transform of \"{part.Object.Name}\" goes only with its object; not destroyed");
            return;
        }
        part.Host.Lifecycle.DestroyPart(part);
    }
}
