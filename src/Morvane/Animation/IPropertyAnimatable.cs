namespace Morvane.Animation;

/// <summary>
/// A component that takes clip curves by property name beyond the transform and colour ones (a flag of a scene
/// helper that an animation switches on): every curve whose property the clip does not know itself is offered to
/// each such component of the animated object, with the curve's value at the sampled time.
/// </summary>
public interface IPropertyAnimatable
{
    /// <summary>Takes <paramref name="value"/> for <paramref name="property"/>; false when the component has no such property.</summary>
    bool SetAnimatedProperty(string property, float value);
}
