using Morvane.Mathematics;

namespace Morvane.Immediate;

/// <summary>
/// How a styled layout group of the <see cref="ImmediateGui"/> looks: a box of <see cref="Background"/> behind the
/// group (none when null) and <see cref="Padding"/> GUI units between the box's edge and the group's controls.
/// Immutable; one style may serve any number of groups.
/// </summary>
public sealed record GuiStyle(Color? Background = null, float Padding = 0);
