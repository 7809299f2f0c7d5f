namespace Engine;

/// <summary>
/// Plain data held by a component that references objects of its template and must point at the
/// copies when the template is instantiated.
/// </summary>
public interface ICloneableData
{
    /// <summary>A copy whose object references are passed through <paramref name="remap"/>.</summary>
    object CloneWith(Func<object?, object?> remap);
}
