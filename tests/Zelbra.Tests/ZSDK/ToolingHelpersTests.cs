/*
 * Checks the text file helpers against a temporary folder and the reflection helpers against small
 * nested types. It touches nothing shared by the process, so it can run in parallel with other
 * classes.
 */
using Zelbra.ZSDK;

namespace Zelbra.Tests.ZSDK;

public sealed class ToolingHelpersTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zsdk-files-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Text_files_are_written_appended_and_read_whole_or_line_by_line()
    {
        var path = Path.Combine(_folder, "notes.txt");
        // A file that does not exist reads as empty text, with or without a separator, and does
        // not throw.
        Assert.Equal("", FileServices.ReadContentFromTextFile(path));
        Assert.Equal("", FileServices.ReadContentFromTextFile(path, "|"));

        FileServices.WriteContentToTextFile(path, "first", append: false);
        FileServices.WriteContentToTextFile(path, "second", append: true);
        // The separator follows each line, the last one included, so two lines give two bars.
        Assert.Equal("first|second|", FileServices.ReadContentFromTextFile(path, "|"));
        Assert.Equal("first" + Environment.NewLine + "second" + Environment.NewLine, FileServices.ReadContentFromTextFile(path));

        FileServices.WriteContentToTextFile(path, "only", append: false);
        Assert.Equal("only|", FileServices.ReadContentFromTextFile(path, "|"));
    }

    /// <summary>
    /// Abstract, so it must be missing from the derived types. A further concrete subclass in this
    /// assembly would change the expected lists.
    /// </summary>
    public abstract class Shape
    {
        public int Sides { get; init; }
    }

    public sealed class Square : Shape;

    public class Triangle : Shape;

    /// <summary>
    /// Nothing may implement this, because the test needs a type without concrete classes.
    /// </summary>
    public interface IPlain;

    [Fact]
    public void Derived_types_are_the_concrete_classes_assignable_to_the_type()
    {
        Assert.Equal([typeof(Square), typeof(Triangle)], ReflectionUtils.GetAllDriveType<Shape>().OrderBy(t => t.Name));
        Assert.Equal([typeof(Square), typeof(Triangle)], ReflectionUtils.GetAllDerivedTypes<Shape>().OrderBy(t => t.Name));
        Assert.Empty(ReflectionUtils.GetAllDriveType<IPlain>());
    }

    [Fact]
    public void Properties_are_listed_and_read_by_name()
    {
        var square = new Square { Sides = 4 };

        Assert.Equal(["Sides"], ReflectionUtils.GetProperties<Square>().Select(p => p.Name));
        Assert.Equal(4, ReflectionUtils.GetPropertyValue(square, "Sides"));
        // An unknown property name gives null, not an exception.
        Assert.Null(ReflectionUtils.GetPropertyValue(square, "Corners"));
    }
}
