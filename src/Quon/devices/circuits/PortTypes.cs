namespace Quon;

// What a port carries, stored as int in the gate templates: the number, text, object or vector of a
// GateData, or (inputs only, in practice) any of them.

/// <summary>The type an input accepts.</summary>
public enum inputType { value = 0, text = 1, entity = 2, vector = 3, auto = 4 }

/// <summary>The type an output sends.</summary>
public enum outputType { value = 0, text = 1, entity = 2, vector = 3, auto = 4 }
