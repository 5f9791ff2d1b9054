using Morvane.Scene;
using Morvane.UI;

/// <summary>The parts of one tool button of the colouring canvas, resolved once by the play controller.</summary>
public sealed record ToolButtons(GameObject? Group, GameObject? Price, Text? PriceText, GameObject? Locked, GameObject? Amount, Text? AmountText);
