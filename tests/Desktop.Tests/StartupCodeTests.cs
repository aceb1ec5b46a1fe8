using System.Reflection;

namespace Desktop.Tests;

/// <summary>The start-up list's lines: written from a compiled method, read back in another build.</summary>
public sealed class StartupCodeTests
{
    private readonly record struct Cell(int Value);

    private sealed class Box
    {
        public Box() { }
        public T Pick<T>(T value) where T : struct => value;
    }

    public static TheoryData<string> Methods => new()
    {
        // generic code over a value type, the kind only a compile at run time makes
        "List<Cell>.Add",
        // code shared over reference types (the runtime's compile events name it over object)
        "Dictionary<object,Cell>.TryGetValue",
        // a nested generic argument
        "Dictionary<(object,float),float>.set_Item",
        // a generic method over a value type, and a constructor
        "Enumerable.ToArray<Cell>",
        "Box..ctor",
        "Box.Pick<Cell>",
        // an overload told apart by its parameters
        "List<Cell>.CopyTo(Cell[],int)",
    };

    private static MethodBase Method(string key) => key switch
    {
        "List<Cell>.Add" => typeof(List<Cell>).GetMethod(nameof(List<Cell>.Add))!,
        "Dictionary<object,Cell>.TryGetValue" => typeof(Dictionary<object, Cell>).GetMethod(nameof(Dictionary<object, Cell>.TryGetValue))!,
        "Dictionary<(object,float),float>.set_Item" => typeof(Dictionary<(object, float), float>).GetMethod("set_Item")!,
        "Enumerable.ToArray<Cell>" => typeof(Enumerable).GetMethods().Single(m => m.Name == nameof(Enumerable.ToArray) && m.GetParameters().Length == 1
            && m.GetParameters()[0].ParameterType.GetGenericTypeDefinition() == typeof(IEnumerable<>)).MakeGenericMethod(typeof(Cell)),
        "Box..ctor" => typeof(Box).GetConstructor(Type.EmptyTypes)!,
        "Box.Pick<Cell>" => typeof(Box).GetMethod(nameof(Box.Pick))!.MakeGenericMethod(typeof(Cell)),
        "List<Cell>.CopyTo(Cell[],int)" => typeof(List<Cell>).GetMethod(nameof(List<Cell>.CopyTo), [typeof(Cell[]), typeof(int)])!,
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };

    // Guards the list's round trip: a line that read back as another overload, another instantiation or nothing
    // left the method to the main thread's first frames again.
    [Theory]
    [MemberData(nameof(Methods))]
    public void A_written_line_reads_back_as_the_same_method(string key)
    {
        var line = StartupCode.Line(Method(key));
        Assert.NotNull(line);
        Assert.Equal(Method(key), StartupCode.Resolve(line));
        Assert.Equal(1, StartupCode.Prepare([line]));
    }

    // Guards against a stale list stopping the start: a line for a type or a method that a later build renamed or
    // removed, or one off the format, is skipped.
    [Theory]
    [InlineData("Game.NoSuchType, Game\tRun\t\t")]
    [InlineData("System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib\tNoSuchMethod\t\t")]
    [InlineData("System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib\tAdd\t\tSystem.String")]
    [InlineData("System.Collections.Generic.List`1[[NoSuch.Type, NoSuchAssembly]], System.Private.CoreLib\tAdd\t\tT")]
    [InlineData("not a line")]
    public void A_line_that_no_longer_resolves_is_skipped(string line)
    {
        Assert.Null(StartupCode.Resolve(line));
        Assert.Equal(0, StartupCode.Prepare([line, "", "\t\t\t"]));
    }

    // Guards the shipped list against a format the reader no longer takes: most of its lines must name methods of
    // this build (a few may have gone stale since it was recorded).
    [Fact]
    public void The_shipped_list_names_methods_of_this_build()
    {
        var path = Path.Combine(AppContext.BaseDirectory, StartupCode.FileName);
        Assert.True(File.Exists(path), $"{path} is missing");
        var lines = File.ReadAllLines(path);
        Assert.NotEmpty(lines);
        Assert.True(StartupCode.Prepare(lines) * 2 > lines.Length, "fewer than half of the list's lines resolve: record it anew");
    }
}
