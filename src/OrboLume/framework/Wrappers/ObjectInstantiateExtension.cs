using System.Numerics;
using Morvane;
using Morvane.Scene;
using Morvane.Templates;

/// <summary>Copies of live objects at the scene root.</summary>
public static class ObjectInstantiateExtension
{
    /// <summary>The engine's copy of <paramref name="template"/> at the scene root; null when it is absent.</summary>
    public static GameObject? Instantiate(GameObject? template) =>
        MorvaneObject.IsAlive(template) ? ObjectTemplate.Clone(template!) : null;

    /// <summary>An instance of a loaded object template at the scene root; null when there is none.</summary>
    public static GameObject? Instantiate(ObjectTemplate? template) =>
        template is null ? null : template.Instantiate(Engine.RequireCurrent());

    /// <summary>As <see cref="Instantiate(GameObject?)"/>, then sets the copy's local position and rotation.</summary>
    public static GameObject? Instantiate(GameObject? template, Vector3 localPosition, Quaternion localRotation)
    {
        var copy = Instantiate(template);
        if (copy is null) return null;
        copy.Transform.LocalPosition = localPosition;
        copy.Transform.LocalRotation = localRotation;
        return copy;
    }
}
