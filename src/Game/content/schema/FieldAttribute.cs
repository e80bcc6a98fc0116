namespace EmberRescue.Game.Content;

/// <summary>
/// Marks a property of a content class as an entry of its JSON object. The property's type says how it is
/// read, its initial value is the default, and the description is what the content docs print for it.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class FieldAttribute(string key, string description) : Attribute
{
    public string Key { get; } = key;
    public string Description { get; } = description;
    /// <summary>A file without this entry is a fault (otherwise the property's initial value stands).</summary>
    public bool Required { get; init; }
    /// <summary>Smallest and largest allowed number (each number of a vector or list).</summary>
    public double Min { get; init; } = double.NegativeInfinity;
    public double Max { get; init; } = double.PositiveInfinity;
    /// <summary>Each coordinate of a position lies within ± this many metres.</summary>
    public float Bound { get; init; } = LevelRules.WorldHalfSize;
    /// <summary>A position written as a ground point [x, z] rather than [x, y, z].</summary>
    public bool Ground { get; init; }
    /// <summary>The texts a string entry may take.</summary>
    public string[]? Choices { get; init; }
    /// <summary>Or: the type and the name of a static string array holding them (an attribute cannot hold a shared list).</summary>
    public Type? ChoicesIn { get; init; }
    public string? ChoicesMember { get; init; }

    public string[]? AllChoices => Choices
        ?? (ChoicesIn?.GetField(ChoicesMember!, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)?.GetValue(null) as string[]);
    /// <summary>A text entry may be empty.</summary>
    public bool AllowEmpty { get; init; }
    /// <summary>A list needs at least this many entries.</summary>
    public int MinCount { get; init; }
}

/// <summary>Marks an int property that receives the line its object starts on.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SourceLineAttribute : Attribute;

/// <summary>A content class that checks facts spanning several of its entries once they have all been read.</summary>
internal interface ISelfChecked
{
    void Check(EntryFaults faults);
}

/// <summary>Reports a fault at one entry of the object being checked (its own line, or the object's).</summary>
internal sealed class EntryFaults(FieldReader reader, JsonValue node, string path)
{
    public void At(string key, string message)
    {
        var v = node[key] ?? node;
        reader.Fault(v, $"{FieldReader.Join(path, key)}: {message}");
    }
}
