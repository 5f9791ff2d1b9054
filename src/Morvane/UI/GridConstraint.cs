namespace Morvane.UI;

/// <summary>What fixes a grid's column count.</summary>
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }
