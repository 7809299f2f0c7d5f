using Engine;
using Engine.Ropes;

namespace Core;

/// <summary>The two particle attachments that pin a belt's rope to its start point and its end.</summary>
public sealed class RopeAttachments : Behaviour
{
    public RopeAttachment? startAttachment;
    public RopeAttachment? endAttachment;

    public RopeAttachment? StartAttachment => startAttachment;

    public RopeAttachment? EndAttachment => endAttachment;

    public void Activate()
    {
        if (startAttachment is not null)
        {
            startAttachment.Enabled = true;
        }

        if (endAttachment is not null)
        {
            endAttachment.Enabled = true;
        }
    }
}
