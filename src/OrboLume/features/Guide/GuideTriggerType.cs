/// <summary>What starts a guide row (<c>trigger_type</c> of the guide table); only <see cref="After_Story"/> is read.</summary>
public enum GuideTriggerType
{
    Fixed = 1,
    After_Story = 2,
    After_Guide = 3,
}
