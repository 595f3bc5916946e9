using System.Text;

namespace Zelbra.ZSDK;

/// <summary>Text-file helpers of the SDK's tooling.</summary>
public static class FileServices
{
    /// <summary>Writes <paramref name="content"/> and a line end, appending or replacing the file. Failures reach the caller.</summary>
    public static void WriteContentToTextFile(string path, string content, bool append)
    {
        using var writer = new StreamWriter(path, append);
        writer.WriteLine(content);
    }

    /// <summary>The file's whole text; the empty text when there is no such file.</summary>
    public static string ReadContentFromTextFile(string path) => File.Exists(path) ? File.ReadAllText(path) : "";

    /// <summary>The file's lines, each followed by <paramref name="nextLineSeparator"/>; the empty text when there is no such file.</summary>
    public static string ReadContentFromTextFile(string path, string nextLineSeparator)
    {
        if (!File.Exists(path)) return "";
        var text = new StringBuilder();
        foreach (var line in File.ReadLines(path)) text.Append(line).Append(nextLineSeparator);
        return text.ToString();
    }
}
