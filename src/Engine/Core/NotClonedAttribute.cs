namespace Engine;

/// <summary>Marks run-time state that a copy of a template starts without.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
