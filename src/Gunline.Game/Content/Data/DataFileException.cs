namespace Gunline.Game.Content.Data;

/// <summary>A content table could not be loaded; the message names the file and where in it.</summary>
public sealed class DataFileException(string fileName, string problem)
    : Exception($"{fileName}: {problem}")
{
    public string FileName { get; } = fileName;
}
