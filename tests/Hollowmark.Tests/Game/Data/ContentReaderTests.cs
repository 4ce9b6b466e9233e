/*
 * Checks how ContentReader turns JSON entries into objects, using small data types declared here
 * instead of the game's own. Each reading test makes a Run, which owns a reader that knows two
 * tags and gathers the reported problems, and passes it JSON entries to read as a list. It then
 * compares the objects, the problems or both. Sample covers the value kinds and attribute rules,
 * Link covers entries that are dropped, and the With types are each refused before any JSON is
 * involved.
 */
using System.Numerics;
using System.Text.Json;
using Hollowmark.Data;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Game.Data;

/// <summary>The one reader of every authored type, on small types of its own: each value kind, the attributes' rules, the hooks.</summary>
public sealed class ContentReaderTests
{
    /// <summary>
    /// The attribute makes a JSON string stand for an existing Tag: the reader looks the name up
    /// among those given to AddNames, and reports an unknown one.
    /// </summary>
    [ReferredByName]
    public sealed class Tag(string name)
    {
        public string name { get; } = name;
    }

    public enum Shade { Dim, Bright }

    public sealed class Part
    {
        [AtLeast(0)] public int size;
    }

    /// <summary>
    /// Most fields start from a value unlike the type's zero, so a test can tell a kept default
    /// from a field that was cleared. The order of declaration matters too, because problems are
    /// reported in that order.
    /// </summary>
    public sealed class Sample
    {
        [Required] public string title = "";
        public bool lit = true;
        [AtLeast(0)] public int count = 7;
        [Above(0)] public float factor = 2f;
        [Range(0, 1)] public float share = 0.5f;
        public Shade shade = Shade.Dim;
        public Vector3 offset = new(1f, 2f, 3f);
        // Declared before the flag it depends on: the flag must still count.
        [Required(when: nameof(curved))] public AnimationCurve? curve;
        public bool curved;
        /// <summary>
        /// The default of 0 breaks the rule as soon as curved is true, so an entry that sets curved
        /// and leaves bend out gets "must be above 0, is 0". Rules are thus checked on defaults as
        /// well as on values from the file.
        /// </summary>
        [Above(0, when: nameof(curved))] public float bend;
        public AudioClipRef? sound;
        public string[]? notes;
        public AudioClipRef[]? sounds;
        public List<Part> parts = new();
        public Part[]? spares;
        public Tag? tag;
        public List<Tag> tags = new();
        /// <summary>
        /// The file's "model" string lands in modelName, while this field stays null until the
        /// recorded template is resolved.
        /// </summary>
        [Template(nameof(modelName))] public Prefab? model;
        public string modelName = "";
        /// <summary>
        /// Marks state that is not content: "seen" in a file counts as an unknown field.
        /// </summary>
        [RunTime] public int seen;
    }

    /// <summary>A table entry: it is of no use without the entry it names.</summary>
    public sealed class Link
    {
        /// <summary>
        /// The constructor is private, so the reader has to create the object without a public one.
        /// The null! only quiets the compiler; a Link whose tag stays unset is left out of the
        /// list.
        /// </summary>
        Link() => tag = null!;

        [Required] public Tag tag;
        public int weight;
    }

    /// <summary>
    /// This type and the four after it each hold one field the reader must refuse: here, a
    /// dictionary.
    /// </summary>
    public sealed class WithDictionary { public Dictionary<string, int> table = new(); }
    /// <summary>
    /// A Prefab cannot come straight from JSON and lacks the Template attribute that says where its
    /// name goes.
    /// </summary>
    public sealed class WithBareTemplate { public Prefab? model; }
    /// <summary>
    /// The attribute is present but sits on an int, which cannot hold a template.
    /// </summary>
    public sealed class WithNumberTemplate { [Template(nameof(name))] public int model; public string name = ""; }
    /// <summary>
    /// A numeric bound has no meaning on text.
    /// </summary>
    public sealed class WithTextRule { [AtLeast(0)] public string name = ""; }
    /// <summary>
    /// A condition has to name a bool, and count is an int.
    /// </summary>
    public sealed class WithNumberCondition { [Required(when: nameof(count))] public string name = ""; public int count; }

    /// <summary>
    /// Meant for one Read per instance: collected lives as long as the Run, so a second read would
    /// start with the first one's errors still in it.
    /// </summary>
    sealed class Run
    {
        public readonly ContentReader reader = new();
        public readonly List<string> problems = new();
        readonly ContentProblems collected = new();

        public Run()
        {
            // Ordinal comparison makes the names case-sensitive. "Blue" is deliberately absent, so
            // the tests can use it as the unknown tag.
            var tags = new Dictionary<string, Tag>(StringComparer.Ordinal) { ["Red"] = new("Red"), ["Green"] = new("Green") };
            reader.AddNames(tags, "tag", "tags.json");
        }

        /// <summary>Reads <paramref name="entries"/> as the list "things" of a file "test.json".</summary>
        public List<T> Read<T>(string entries) where T : class
        {
            // Entries may hold several objects parted by commas, which become things[0], things[1]
            // and so on. The document is disposed on return, so the reading has to be over by
            // then.
            using var document = JsonDocument.Parse($$"""{ "things": [{{entries}}] }""");
            var root = new ContentObject(document.RootElement, "test.json", "", collected);
            var read = reader.ReadList<T>(root, "things", (_, _) => { }, required: true) ?? [];
            // Finish comes before the errors are copied, so whatever it reports reaches problems
            // too.
            root.Finish();
            problems.AddRange(collected.errors);
            return read;
        }
    }

    /// <summary>
    /// Title is the one field of Sample that is required without a condition, so this is the
    /// smallest entry that reads cleanly.
    /// </summary>
    const string Minimal = """{ "title": "Lamp" }""";

    /// <summary>
    /// Every value differs from its default, so a field the reader skipped would show. Share is
    /// given as 1 to prove that the upper end of its range is allowed.
    /// </summary>
    [Fact]
    public void EveryValueKindArrivesInTheFieldOfItsName()
    {
        var run = new Run();
        var sample = Assert.Single(run.Read<Sample>("""
            {
              "title": "Lamp", "lit": false, "count": 3, "factor": 0.25, "share": 1, "shade": "Bright", "offset": [4, 5, 6],
              "curve": [[0, 1], [1, 3]], "curved": true, "bend": 2, "sound": "click", "notes": ["a", "b"], "sounds": ["hum", "buzz"],
              "parts": [{ "size": 1 }, { "size": 2 }], "spares": [{ "size": 9 }], "tag": "Green", "tags": ["Red", "Green"], "model": "LampModel"
            }
            """));

        Assert.Empty(run.problems);
        Assert.Equal(("Lamp", false, 3, 0.25f, 1f, Shade.Bright), (sample.title, sample.lit, sample.count, sample.factor, sample.share, sample.shade));
        Assert.Equal(new Vector3(4f, 5f, 6f), sample.offset);
        // Halfway between the keys [0, 1] and [1, 3] the curve is at 2, compared to three
        // decimals.
        Assert.Equal(2f, sample.curve!.Evaluate(0.5f), 3);
        Assert.Equal(2f, sample.bend);
        Assert.Equal("click", sample.sound!.name);
        Assert.Equal(["a", "b"], sample.notes!);
        Assert.Equal(["hum", "buzz"], sample.sounds!.Select(clip => clip.name));
        Assert.Equal([1, 2], sample.parts.Select(part => part.size));
        Assert.Equal(9, Assert.Single(sample.spares!).size);
        Assert.Equal("Green", sample.tag!.name);
        Assert.Equal(["Red", "Green"], sample.tags.Select(tag => tag.name));
        Assert.Equal("LampModel", sample.modelName);
        Assert.Null(sample.model);
    }

    /// <summary>
    /// Lists with an initializer stay empty, while nullable arrays and the curve stay null: the
    /// reader leaves an absent field untouched.
    /// </summary>
    [Fact]
    public void FieldsTheFileLeavesOutKeepTheirDefaults()
    {
        var run = new Run();
        var sample = Assert.Single(run.Read<Sample>(Minimal));

        Assert.Empty(run.problems);
        Assert.Equal((true, 7, 2f, 0.5f, Shade.Dim), (sample.lit, sample.count, sample.factor, sample.share, sample.shade));
        Assert.Equal(new Vector3(1f, 2f, 3f), sample.offset);
        Assert.Null(sample.curve);
        Assert.Null(sample.notes);
        Assert.Empty(sample.parts);
        Assert.Null(sample.spares);
        Assert.Empty(sample.tags);
        Assert.Equal("", sample.modelName);
    }

    [Fact]
    public void AMalformedValueKeepsTheDefaultAndTheReadGoesOn()
    {
        var run = new Run();
        var sample = Assert.Single(run.Read<Sample>("""{ "title": "Lamp", "count": "many", "offset": [1, 2], "lit": 0, "factor": 3 }"""));

        Assert.Equal((7, true, 3f), (sample.count, sample.lit, sample.factor));
        Assert.Equal(new Vector3(1f, 2f, 3f), sample.offset);
        // The order is that of the fields in Sample, not of the JSON, where count and offset come
        // before lit.
        Assert.Equal(
            ["test.json: things[0].lit: expected true or false", "test.json: things[0].count: expected a whole number", "test.json: things[0].offset: expected [x, y, z]"],
            run.problems);
    }

    // Each row gives one entry; the read must report the problem at its file and path.
    public static TheoryData<string, string> Problems => new()
    {
        { """{ "count": 1 }""", "test.json: things[0].title: missing required field" },
        { """{ "title": "" }""", "test.json: things[0].title: must not be empty" },
        { """{ "title": "Lamp", "curved": true, "bend": 1 }""", "test.json: things[0].curve: missing required field" },
        { """{ "title": "Lamp", "count": -1 }""", "test.json: things[0].count: must be at least 0, is -1" },
        { """{ "title": "Lamp", "factor": 0 }""", "test.json: things[0].factor: must be above 0, is 0" },
        { """{ "title": "Lamp", "share": 1.5 }""", "test.json: things[0].share: must be 0 to 1, is 1.5" },
        { """{ "title": "Lamp", "curved": true, "curve": [[0, 1]] }""", "test.json: things[0].bend: must be above 0, is 0" },
        { """{ "title": "Lamp", "shade": "Dark" }""", "test.json: things[0].shade: unknown value 'Dark'; expected one of Dim, Bright" },
        { """{ "title": "Lamp", "tag": "Blue" }""", "test.json: things[0].tag: unknown tag 'Blue'" },
        { """{ "title": "Lamp", "tags": ["Red", "Blue"] }""", "test.json: things[0].tags[1]: unknown tag 'Blue'" },
        { """{ "title": "Lamp", "parts": [{ "size": 1 }, { "size": -2 }] }""", "test.json: things[0].parts[1].size: must be at least 0, is -2" },
        { """{ "title": "Lamp", "parts": [{ "sise": 1 }] }""", "test.json: things[0].parts[0].sise: unknown field" },
        { """{ "title": "Lamp", "cuont": 1 }""", "test.json: things[0].cuont: unknown field" },
        // Run-time state and a template's name field are not keys of the file.
        { """{ "title": "Lamp", "seen": 3 }""", "test.json: things[0].seen: unknown field" },
        { """{ "title": "Lamp", "modelName": "LampModel" }""", "test.json: things[0].modelName: unknown field" },
    };

    /// <summary>
    /// The whole list is compared, so a row may break just one rule. That is why the row without a
    /// curve supplies a bend of 1: the default of 0 would add a second problem.
    /// </summary>
    [Theory]
    [MemberData(nameof(Problems))]
    public void AProblemIsReportedWithItsFileAndPath(string entry, string expected)
    {
        var run = new Run();
        run.Read<Sample>(entry);
        Assert.Equal([expected], run.problems);
    }

    /// <summary>
    /// The first row leaves bend at 0 and the curve unset, the second gives bend -1; both would
    /// fail if curved were true.
    /// </summary>
    [Theory]
    [InlineData("""{ "title": "Lamp", "curved": false }""")]            // the curve is only required while curved
    [InlineData("""{ "title": "Lamp", "curved": false, "bend": -1 }""")] // and bend only has to be above 0 while curved
    public void AConditionalRuleHoldsOnlyWhileItsFieldIsTrue(string entry)
    {
        var run = new Run();
        Assert.Single(run.Read<Sample>(entry));
        Assert.Empty(run.problems);
    }

    /// <summary>
    /// The first entry names an unknown tag and the second names none, so only weight 3 survives.
    /// The problem paths still count positions in the file, not in the shortened list.
    /// </summary>
    [Fact]
    public void AnEntryWithoutTheNonNullFieldItNeedsIsLeftOutOfItsList()
    {
        var run = new Run();
        var links = run.Read<Link>("""{ "tag": "Blue", "weight": 1 }, { "weight": 2 }, { "tag": "Red", "weight": 3 }""");

        Assert.Equal([3], links.Select(link => link.weight));
        Assert.Equal(["test.json: things[0].tag: unknown tag 'Blue'", "test.json: things[1].tag: missing required field"], run.problems);
    }

    [Fact]
    public void ATypesCheckRunsOnEachUsableObjectWithItsEntry()
    {
        var run = new Run();
        var checkedPaths = new List<string>();
        // The check has to be added before the read, as it runs while entries are read.
        run.reader.AddCheck<Link>((entry, link) =>
        {
            checkedPaths.Add(entry.path);
            if (link.weight > 2) entry.Error("weight", "too heavy");
        });

        run.Read<Link>("""{ "tag": "Red", "weight": 1 }, { "tag": "Blue" }, { "tag": "Green", "weight": 5 }""");

        Assert.Equal(["things[0]", "things[2]"], checkedPaths);
        // Contains is used because the unknown tag of things[1] is reported as well.
        Assert.Contains("test.json: things[2].weight: too heavy", run.problems);
    }

    [Fact]
    public void TemplatesAreRecordedWithTheirPathAndSetWhenResolved()
    {
        var run = new Run();
        var samples = run.Read<Sample>("""{ "title": "A", "model": "Lamp" }, { "title": "B" }""");

        var template = run.reader.templates[0];
        Assert.Equal(("test.json", "things[0].model", "Lamp"), (template.file, template.path, template.prefabName));
        // Sample B names no model and is recorded all the same, so there are two templates for two
        // entries.
        Assert.Equal(2, run.reader.templates.Count);
        var prefab = new Prefab("Lamp", _ => { });
        // Set writes into the very object that was read: A gets the prefab and B stays null.
        template.Set(prefab);
        Assert.Same(prefab, samples[0].model);
        Assert.Null(samples[1].model);
    }

    // A data type the reader cannot fill is refused when it is first read, naming the field.
    public static TheoryData<Type, string> UnfitTypes => new()
    {
        { typeof(WithDictionary), "WithDictionary.table" },
        { typeof(WithBareTemplate), "WithBareTemplate.model" },
        { typeof(WithNumberTemplate), "WithNumberTemplate.model" },
        { typeof(WithTextRule), "WithTextRule.name" },
        { typeof(WithNumberCondition), "WithNumberCondition.name" },
    };

    /// <summary>
    /// Building the field descriptions from the type alone is enough to fail, with a message that
    /// opens with "Type.field:".
    /// </summary>
    [Theory]
    [MemberData(nameof(UnfitTypes))]
    public void ATypeTheReaderCannotFillIsRefusedByField(Type type, string field)
    {
        var error = Assert.Throws<InvalidOperationException>(() => ContentField.Of(type));
        Assert.StartsWith(field + ":", error.Message);
    }
}
