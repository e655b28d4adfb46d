namespace Engine;

/// <summary>One row of a stand-in's list screen: a short left column, the middle text, the right column.</summary>
public readonly record struct StandInRow(string left, string middle, string right, bool highlight = false);
