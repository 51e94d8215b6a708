using System.Text;
using System.Text.Json;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game;

/// <summary>
/// Turns records into the save files' JSON text and back, plain or scrambled with a key.
/// <para>Writes never throw for a disk problem: they replace the file atomically, log a warning on failure and
/// return false, so the caller may log more or simply go on. Reads throw <see cref="SerializatorException"/> for
/// anything unreadable (damaged bytes, not JSON, the wrong shape, a wrong key), so the caller can fall back to
/// defaults with one catch. A file that does not exist, an empty one and the JSON literal null give no record.</para>
/// </summary>
public sealed class Serializator
{
    /// <summary>Save files are a few dozen bytes; anything far larger is damage, and is refused before it is read.</summary>
    public const long MaxFileBytes = 1 << 20;

    // The default encoder escapes every non-ASCII character, so the JSON text is ASCII and scrambles byte for byte.
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = false,
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };

    private static readonly UTF8Encoding WriteEncoding = new(encoderShouldEmitUTF8Identifier: false);

    // Declaring the byte-order mark as this encoding's preamble makes the reader skip one that an editor added.
    private static readonly UTF8Encoding ReadEncoding = new(encoderShouldEmitUTF8Identifier: true, throwOnInvalidBytes: true);

    private readonly AtomicFileWriter _writer;

    public Serializator(Log log) => _writer = new AtomicFileWriter(log);

    /// <summary>Lets tests put a failing stream where the temporary file would be.</summary>
    internal Serializator(Log log, Func<string, Stream> openTemporary) => _writer = new AtomicFileWriter(log, openTemporary);

    /// <summary>The record as one JSON object without whitespace, each public member under its own name.</summary>
    public static string ToJson(ISerializable serializationData)
    {
        ArgumentNullException.ThrowIfNull(serializationData);
        return JsonSerializer.Serialize(serializationData, serializationData.GetType(), JsonOptions);
    }

    /// <summary>Writes the record's JSON text, replacing the file; false (and a log line) when the disk refused.</summary>
    public bool SerializeDataToFile(ISerializable serializationData, string filePath) =>
        _writer.Write(filePath, WriteEncoding.GetBytes(ToJson(serializationData)));

    /// <summary>Writes the record's JSON text scrambled with the key; false (and a log line) when the disk refused.</summary>
    public bool SerializeDataToFileAndEncrypt(ISerializable serializationData, string filePath, string password)
    {
        RequireFileKey(password);
        return _writer.Write(filePath, WriteEncoding.GetBytes(Encryptor.Encrypt(ToJson(serializationData), password)));
    }

    /// <summary>The record stored in the file, or null when there is no file or it holds no record.</summary>
    public T? DeserializeDataFromFile<T>(string filePath) where T : class
    {
        string? text = ReadText(filePath);
        return text == null ? null : Parse<T>(text, filePath);
    }

    /// <summary>The record stored scrambled in the file, or null when there is no file or it holds no record.</summary>
    public T? DeserializeDataFromFileAndDecrypt<T>(string filePath, string password) where T : class
    {
        RequireFileKey(password);
        string? text = ReadText(filePath);
        return text == null ? null : Parse<T>(Encryptor.Decrypt(text, password), filePath);
    }

    /// <summary>The record parsed from JSON text, or null for null, empty text or the literal null.</summary>
    public T? DeserializeDataFromString<T>(string? data) where T : class => Parse<T>(data, null);

    private static T? Parse<T>(string? text, string? filePath) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, JsonOptions);
        }
        catch (JsonException e)
        {
            throw new SerializatorException(filePath, $"not a {typeof(T).Name} record: {e.Message}", e);
        }
    }

    private static string? ReadText(string filePath)
    {
        try
        {
            using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
                throw new SerializatorException(filePath, $"{stream.Length} bytes is far more than a save file holds");
            using var reader = new StreamReader(stream, ReadEncoding, detectEncodingFromByteOrderMarks: false);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (DecoderFallbackException e)
        {
            throw new SerializatorException(filePath, "not UTF-8 text", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SerializatorException(filePath, $"could not be read: {e.Message}", e);
        }
    }

    private static void RequireFileKey(string password)
    {
        if (!Encryptor.IsUsableFileKey(password))
            throw new ArgumentException("a save file key must be non-empty ASCII text", nameof(password));
    }
}
