namespace Trickbox.Desktop;

/// <summary>One pass of the check command: adds every problem it finds, in file(line,col): error: form.</summary>
public interface IContentCheck
{
    string Name { get; }

    void Run(string contentRoot, List<string> errors);
}
