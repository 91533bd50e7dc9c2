/// <summary>An axis of an object: none, or its x, y or z.</summary>
public enum Axis { None = 0, X = 1, Y = 2, Z = 3 }
