namespace Shuntwork.Engine.Storage;

/// <summary>One typed entry of the key-value store. Only the field of its own kind is meaningful.</summary>
internal readonly record struct StoreValue(StoreValue.Kind Type, int Int, float Float, string? Text)
{
    public enum Kind : byte { Int, Float, String }

    public static StoreValue Of(int value) => new(Kind.Int, value, 0f, null);
    public static StoreValue Of(float value) => new(Kind.Float, 0, value, null);
    public static StoreValue Of(string value) => new(Kind.String, 0, 0f, value);

    public override string ToString() => Type switch
    {
        Kind.Int => $"int {Int}",
        Kind.Float => $"float {Float.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        _ => $"string \"{Text}\"",
    };
}
