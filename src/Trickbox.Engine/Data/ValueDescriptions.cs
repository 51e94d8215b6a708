namespace Trickbox.Engine;

/// <summary>What data must write for a value of a given C# type, in the words the loader's errors use.</summary>
public static class ValueDescriptions
{
    public static string Of(Type fieldType) => ValueCompiler.Describe(fieldType);
}
