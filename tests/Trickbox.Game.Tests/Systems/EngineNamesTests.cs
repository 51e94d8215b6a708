using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Trickbox.Engine;
using Trickbox.Game;

namespace Trickbox.Game.Tests.Systems;

/// <summary>The engine is the game's platform, not part of it: nothing in its assembly spells a name the game chose.</summary>
public sealed class EngineNamesTests
{
    /// <summary>Every name the game gives a layer, a sound, an input action, a scene or one of its own files.</summary>
    private static IEnumerable<(string Kind, string Name)> GameNames() =>
        Layers.Names.Select(n => ("layer", n))
            .Append(("file", GameInput.BindingsFile))
            .Append(("file", ContentRoots.SourceMarker))
            .Concat(GameSoundBook.Names.Select(n => ("sound", n)))
            .Concat(GameInput.Actions.Select(a => ("action", a.Name)))
            .Concat(Directory.EnumerateFiles(Path.Combine(GameHost.ContentRoot, "Scenes"), "*.yaml")
                .Select(f => ("scene", Path.GetFileNameWithoutExtension(f))));

    /// <summary>
    /// The engine's string literals, its string constants and the names of its static fields and properties (where a
    /// table of names would sit). Instance members and enum members are left out: words like a hit's contact point or
    /// an animator's trigger parameter are the engine's own vocabulary, whatever a game names its things.
    /// </summary>
    private static HashSet<string> EngineStrings()
    {
        var assembly = typeof(GameEngine).Assembly;
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var md = pe.GetMetadataReader();
        var found = new HashSet<string>(StringComparer.Ordinal);
        var literal = MetadataTokens.UserStringHandle(1);
        while (!literal.IsNil)
        {
            found.Add(md.GetUserString(literal));
            literal = md.GetNextHandle(literal);
        }
        foreach (var h in md.FieldDefinitions)
            if (md.GetFieldDefinition(h).GetDefaultValue() is { IsNil: false } ch && md.GetConstant(ch) is { TypeCode: ConstantTypeCode.String } c)
            {
                var blob = md.GetBlobReader(c.Value);
                found.Add(blob.ReadUTF16(blob.Length));
            }
        const System.Reflection.BindingFlags statics = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes().Where(t => !t.IsEnum))
        {
            foreach (var f in type.GetFields(statics)) found.Add(f.Name);
            foreach (var p in type.GetProperties(statics)) found.Add(p.Name);
        }
        // The bindings grammar writes action types in lower case ("type: button"): data keywords, not names.
        foreach (var keyword in Enum.GetNames<InputActionType>()) found.Remove(keyword.ToLowerInvariant());
        return found;
    }

    [Fact]
    public void The_engine_assembly_holds_none_of_the_game_s_layer_sound_action_scene_or_file_names()
    {
        var engine = EngineStrings();
        Assert.Contains(SoundCatalog.Folder, engine); // the scan does read literals and constants
        Assert.Contains(nameof(GameTime.FixedDeltaTime), engine); // and static member names

        var leaks = GameNames().Where(n => engine.Contains(n.Name)).Select(n => $"{n.Kind} \"{n.Name}\"").ToArray();
        Assert.True(leaks.Length == 0, "the engine names: " + string.Join(", ", leaks));
    }

    [Fact]
    public void The_shipped_bindings_bind_every_action_the_game_requires_without_errors()
    {
        using var host = new HeadlessHost();
        GameInput.Require(host.Engine.Input);
        var errors = host.Engine.Input.LoadBindings(Path.Combine(GameHost.ContentRoot, GameInput.BindingsFile));
        Assert.Empty(errors);
        Assert.All(GameInput.Actions, a =>
        {
            var b = host.Engine.Input.Get(a.Name)!.Bindings;
            Assert.Equal(a.Type, b.Type);
            Assert.True(a.Type == InputActionType.Position || b.Controls.Count + b.Negative.Count + b.Positive.Count > 0, $"{a.Name} has no control");
        });
    }
}
