namespace TruckStunt.Game.Content.Courses;

/// <summary>A course file that does not parse: where (file and line) and which piece.</summary>
public sealed class CourseFormatException : Exception
{
    public CourseFormatException(string file, int line, string piece, string problem)
        : base($"{file}, line {line}, \"{piece}\": {problem}")
    {
        File = file;
        Line = line;
        Piece = piece;
    }

    public string File { get; }
    public int Line { get; }
    public string Piece { get; }
}
