namespace Talvexa;

/// <summary>Called for one edge and its spring.</summary>
public delegate void EdgeAction(Edge edge, Spring spring);
