namespace Project.Base;

/// <summary>A stored table from whole numbers to factors (enemy size and round modifiers).</summary>
public class IntToFloatDictionary : SerializedDictionary<int, float>
{
}
