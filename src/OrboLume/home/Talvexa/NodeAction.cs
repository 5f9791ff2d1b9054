namespace Talvexa;

/// <summary>Called for one node and its point.</summary>
public delegate void NodeAction(Node node, Point point);
