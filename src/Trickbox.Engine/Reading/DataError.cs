namespace Trickbox.Engine;

/// <summary>Where a piece of data was written: a content-relative file and a 1-based line and column.</summary>
public readonly record struct SourceSpan(string File, int Line, int Column)
{
    /// <summary>
    /// A whole file, when the problem has no place inside it (a missing or unreadable file); it prints as line 1,
    /// column 1, so every problem has the one shape editors and tools jump to.
    /// </summary>
    public static SourceSpan WholeFile(string file) => new(file, 1, 1);

    public override string ToString() => $"{File}({Math.Max(1, Line)},{Math.Max(1, Column)})";
}

/// <summary>
/// One problem in content data. Printed as
/// <c>file(line,col): error: &lt;object path&gt; &lt;component&gt;.&lt;field&gt;: message</c>, where the component
/// and field parts appear only when the problem is inside one.
/// </summary>
public sealed record DataError(SourceSpan Where, string ObjectPath, string? Component, string? Field, string Message)
{
    public override string ToString()
    {
        string subject = ObjectPath;
        if (Component != null) subject += (subject.Length > 0 ? " " : "") + Component + (Field != null ? "." + Field : "");
        else if (Field != null) subject += (subject.Length > 0 ? " " : "") + Field;
        var line = subject.Length > 0 ? $"{Where}: error: {subject}: {Message}" : $"{Where}: error: {Message}";
        return OneLine(line);
    }

    /// <summary>
    /// Keys and values from damaged files may hold line breaks; escaped, every problem stays one line that tools
    /// and editors can jump to.
    /// </summary>
    public static string OneLine(string text)
    {
        if (text.AsSpan().IndexOfAny("\r\n\u0085\u2028\u2029") < 0) return text;
        return text.Replace("\r", "\\r").Replace("\n", "\\n").Replace("\u0085", "\\u0085")
            .Replace("\u2028", "\\u2028").Replace("\u2029", "\\u2029");
    }
}

/// <summary>Bad content: carries every problem found, so a caller can show them all at once.</summary>
public sealed class DataException : Exception
{
    public DataException(IReadOnlyList<DataError> errors)
        : base(string.Join(Environment.NewLine, errors)) => Errors = errors;

    public DataException(DataError error) : this([error]) { }

    public IReadOnlyList<DataError> Errors { get; }
}

/// <summary>
/// Collects problems while a file is read; nothing is built while it holds any. Enumerates the problems as
/// printed, one line each.
/// </summary>
public sealed class ErrorSink : IReadOnlyCollection<string>
{
    private readonly List<DataError> _errors = new();

    public IReadOnlyList<DataError> Errors => _errors;
    public bool HasErrors => _errors.Count > 0;
    public int Count => _errors.Count;

    /// <summary>The problems as printed, one line each.</summary>
    public IEnumerable<string> Lines => _errors.Select(e => e.ToString());

    public void Add(DataError error) => _errors.Add(error);

    public void Add(SourceSpan where, string objectPath, string? component, string? field, string message) =>
        _errors.Add(new DataError(where, objectPath, component, field, message));

    public void AddRange(IEnumerable<DataError> errors) => _errors.AddRange(errors);

    public IEnumerator<string> GetEnumerator() => Lines.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public void ThrowIfAny()
    {
        if (_errors.Count > 0) throw new DataException(_errors.ToArray());
    }
}
