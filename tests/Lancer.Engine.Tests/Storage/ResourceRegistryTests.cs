/*
 * Tests loading typed content by path from a resources folder. Each test writes JSON files under a
 * temporary root and asks a registry whose Config loader parses and validates the text. The answer
 * comes from a registered builder if there is one, otherwise from the file. A missing file gives
 * null silently, a bad one gives null and a logged error, and a path that climbs out of the root
 * throws.
 */
using System;
using System.IO;
using System.Text.Json;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Storage;
using Xunit;

namespace Lancer.Engine.Tests.Storage;

[Collection(ProcessWideCollection.Name)]
public sealed class ResourceRegistryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("lancer-res-").FullName;
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// A record compares by value, so a loaded instance can be checked against a newly made one.
    /// </summary>
    private sealed record Config(string Name, int Count);

    /// <summary>
    /// The loader can fail in two ways: the serializer throws on broken JSON, and the loader throws
    /// ContentException when the text is the JSON literal null or Count is negative. The registry
    /// turns such failures into a logged error and a null answer.
    /// </summary>
    private ResourceRegistry NewRegistry()
    {
        var registry = new ResourceRegistry(_root);
        registry.RegisterLoader((text, file) =>
        {
            var c = JsonSerializer.Deserialize<Config>(text) ?? throw new ContentException("the document is empty");
            if (c.Count < 0)
                throw new ContentException($"field \"Count\" is {c.Count}; it must be 0 or more");
            return c;
        });
        return registry;
    }

    /// <summary>
    /// Takes a path as Load does, without the extension, and makes the folders in between.
    /// </summary>
    private void Write(string path, string text)
    {
        var file = Path.Combine(_root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    [Fact]
    public void Files_load_through_the_loader_of_the_asked_type_and_builders_win_over_files()
    {
        Write("Configurations/Game", "{\"Name\":\"file\",\"Count\":2}");
        var registry = NewRegistry();
        Assert.Equal(new Config("file", 2), registry.Load<Config>("Configurations/Game"));
        // Asking twice gives the same instance, so callers share what they load.
        Assert.Same(registry.Load<Config>("Configurations/Game"), registry.Load<Config>("Configurations/Game"));

        // The file version has already been loaded at this point, and the builder must still win
        // over it.
        registry.Register("Configurations/Game", () => new Config("built", 1));
        Assert.Equal("built", registry.Load<Config>("Configurations/Game")!.Name);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_missing_path_answers_none_without_an_error()
    {
        Assert.Null(NewRegistry().Load<Config>("Levels/Level_99"));
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("{\"Name\":\"x\",\"Count\":", "is not valid")]
    [InlineData("{\"Name\":\"x\",\"Count\":-1}", "field \"Count\" is -1")]
    public void A_bad_file_answers_none_and_logs_the_file_and_the_fault(string text, string fault)
    {
        Write("Levels/Level_1", text);
        Assert.Null(NewRegistry().Load<Config>("Levels/Level_1"));
        // One bad file gives exactly one error, which names both the file and the fault.
        var error = Assert.Single(_log.Errors);
        Assert.Contains(Path.Combine(_root, "Levels/Level_1.json"), error);
        Assert.Contains(fault, error);
    }

    /// <summary>
    /// The second path goes down one folder and up two, so it ends outside the root although it
    /// begins inside. Both throw instead of answering null as a missing file does.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("Levels/../../x")]
    public void Paths_cannot_leave_the_resources_folder(string path)
    {
        Assert.Throws<ArgumentException>(() => NewRegistry().Load<Config>(path));
    }
}
