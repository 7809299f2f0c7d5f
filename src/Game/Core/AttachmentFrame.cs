using Engine;

namespace Core;

/// <summary>Marks a bar where a belt end may be tied; the drag controller finds such bars by their layer.</summary>
public sealed class AttachmentFrame : Behaviour;
