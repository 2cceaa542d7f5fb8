namespace Rinkvale.Engine;

/// <summary>One value of the store with the type it was written as.</summary>
internal readonly struct StoredValue
{
    public const int IntType = 1;
    public const int TextType = 2;

    private StoredValue(int type, int intValue, string? textValue, bool onDisk)
    {
        this.type = type;
        this.intValue = intValue;
        this.textValue = textValue;
        this.onDisk = onDisk;
    }

    public int type { get; }
    public int intValue { get; }
    public string? textValue { get; }

    /// <summary>False when the disk refused the write: the value lives only in this session.</summary>
    public bool onDisk { get; }

    public bool isInt => type == IntType;
    public bool isText => type == TextType;

    public static StoredValue Int(int value, bool onDisk) => new(IntType, value, null, onDisk);
    public static StoredValue Text(string value, bool onDisk) => new(TextType, 0, value, onDisk);

    public bool SameAs(int value) => onDisk && isInt && intValue == value;
    public bool SameAs(string value) => onDisk && isText && string.Equals(textValue, value, StringComparison.Ordinal);
}
