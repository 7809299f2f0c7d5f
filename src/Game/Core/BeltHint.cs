using System.Numerics;
using Engine;

namespace Core;

/// <summary>
/// One belt of the level's recorded best placement: where a hand shows a stuck player to press
/// and where to let go. Frames are counted in the order the level made them.
/// </summary>
public sealed class BeltHint : Behaviour
{
    /// <summary>Level setting: whether the level recorded a best placement to show.</summary>
    public bool hasPlacement;

    /// <summary>Level setting: the spawn bar to press, and where along it (metres from its middle).</summary>
    public int spawnFrame;

    public float tap;

    /// <summary>Level setting: the attachment bar to let go over, and where along it.</summary>
    public int attachmentFrame;

    public float release;

    [NotCloned] private readonly List<SpawnFrame> _spawnFrames = [];
    [NotCloned] private readonly List<AttachmentFrame> _attachmentFrames = [];

    /// <summary>The world points of the press and of the release; false when the level has no belt to show.</summary>
    public bool TryGetPath(out Vector3 press, out Vector3 letGo)
    {
        press = letGo = Vector3.Zero;
        if (!hasPlacement || spawnFrame >= _spawnFrames.Count || attachmentFrame >= _attachmentFrames.Count)
        {
            return false;
        }

        var bar = _spawnFrames[spawnFrame];
        var top = bar.barThickness * 0.5f;
        press = bar.Transform.TransformPoint(bar.IsVertical ? new Vector3(0f, tap, 0f) : new Vector3(0f, top, tap));
        letGo = _attachmentFrames[attachmentFrame].Transform.TransformPoint(new Vector3(0f, top, release));
        return true;
    }

    protected override void Awake()
    {
        World.FindAll(_spawnFrames);
        World.FindAll(_attachmentFrames);
    }
}
