/*
 * Runs ContentValidator.Validate over a temporary content folder and compares the error lines it
 * returns. Each test starts from the valid folder in _content, writes the documents that break it,
 * and validates with a type registry and, in the later tests, with content rules. A rule gets a
 * built asset, template or scene and adds problems, which the validator turns into lines that name
 * the document, object, component and field. The rule tests sort the errors before comparing, so
 * they don't depend on the order in which rules run.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>The content check reads the folder as the game would and reports every broken document once.</summary>
public sealed class ContentValidatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so a test may overwrite these documents without
    /// disturbing another. The text file is there to show that a file of another kind in the folder
    /// causes no error.
    /// </summary>
    private readonly TestContent _content = new TestContent().WriteLevel()
        .Write(SceneList.FileName, """{ "scenes": [ { "name": "Boot", "path": "scenes/boot.scene.json" } ] }""")
        .Write("scenes/boot.scene.json", """{ "objects": [ { "id": "app" } ] }""")
        .Write("fonts/readme.txt", "not a document");

    public void Dispose() => _content.Dispose();

    [Fact]
    public void ValidContentPassesWithASummary()
    {
        var report = ContentValidator.Validate(_content.Root, TestTypes.Registry());

        Assert.Empty(report.Errors);
        Assert.True(report.IsValid);
        Assert.Equal((6, 1, 2), (report.Documents, report.Scenes, report.Addresses));
        Assert.Equal("content is valid: 6 documents, 1 scene, 2 addresses", report.Summary);
    }

    [Fact]
    public void EveryBrokenDocumentAndListEntryIsReported()
    {
        // The target lies outside the content root, so the fixture doesn't own it and the finally
        // block deletes it even when an assertion fails. The Guid keeps runs that share the temp
        // folder from colliding.
        var outside = Path.Combine(Path.GetTempPath(), "varnok-outside-" + Guid.NewGuid().ToString("N") + ".template.json");
        File.WriteAllText(outside, """{ "objects": [ { "id": "x" } ] }""");
        try
        {
            _content.Write("templates/orphan.template.json", """{ "objects": [ { "id": "o", "components": [ { "type": "Stack", "_count": "2" } ] } ] }""")
                .Write("scenes/boot.scene.json", """{ "objects": [ { "id": "app", "parent": "ghost" } ] }""")
                .Catalog(("Level1", "levels/level1.template.json"), ("Level2", "levels/level2.template.json"));
            // The linked document is well formed, so the place it leads to is the only thing that
            // can be wrong with it.
            File.CreateSymbolicLink(Path.Combine(_content.Root, "templates", "linked.template.json"), outside);

            var report = ContentValidator.Validate(_content.Root, TestTypes.Registry());

            Assert.False(report.IsValid);
            // The order is part of the check: errors met through the scene list, then through the
            // catalog, then the remaining documents by path. The broken boot scene appears once,
            // under the list entry that leads to it, and not a second time as a file of its own.
            Assert.Equal(
            [
                "scenes.json: scene 0 ('Boot'): scenes/boot.scene.json: object 'app', field 'parent': parent 'ghost' is not an object of this document",
                "catalog.json: address 'Level2': levels/level2.template.json: does not exist",
                "templates/linked.template.json: goes through a link that leads outside the content folder",
                "templates/orphan.template.json: object 'o', component 'Stack', field '_count': expected a whole number, got a string",
            ], report.Errors);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void AddressesThatTheCatalogLacksAreReportedWhereTheyAreWritten()
    {
        // Addresses are compared with case, so "level1" is refused although "Level1" exists. The
        // index in the field name counts from 0, and the good item 0 adds no line.
        _content.Write("config/playlist.asset.json", """{ "type": "Playlist", "Levels": ["Level1", "Level9", "level1"], "Encore": "Finale" }""");

        var report = ContentValidator.Validate(_content.Root, TestTypes.Registry());

        Assert.Equal(
        [
            "config/playlist.asset.json: field 'Levels[1]': 'Level9' is not an address of catalog.json",
            "config/playlist.asset.json: field 'Levels[2]': 'level1' is not an address of catalog.json",
            "config/playlist.asset.json: field 'Encore': 'Finale' is not an address of catalog.json",
        ], report.Errors);
    }

    [Fact]
    public void ANullInAListOfAddressesRefusesTheDocument()
    {
        _content.Write("config/playlist.asset.json", """{ "type": "Playlist", "Levels": ["Level1", null] }""");

        // The null is refused while the document is read, so a plain Load throws; an unknown
        // address, by contrast, is a matter for the validator.
        var error = Assert.Throws<DocumentException>(() => _content.Library().Load("config/playlist.asset.json"));

        Assert.Equal("config/playlist.asset.json: field 'Levels[1]': an address cannot be null", error.Message);
    }

    [Fact]
    public void AFolderThatCannotBeReadIsReportedAndTheRestIsStillChecked()
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        // A tree whose full path outgrows the system's path limit: listed by its parent, unreadable itself, even
        // for root (whom folder permissions do not stop).
        var segment = new string('d', 250);
        // Eighteen names of 250 characters with their separators come to more than 4500, over the
        // 4096 that Linux allows for a path, while each name stays under the limit of 255 for one
        // name. The shell gets that deep because it makes and enters one short relative name at a
        // time; a step that fails ends the script with 1, which the exit code check catches.
        var script = $"cd '{_content.Root}' && for i in $(seq 18); do mkdir {segment} && cd {segment} || exit 1; done";
        using (var mkdir = System.Diagnostics.Process.Start("bash", ["-c", script]))
        {
            mkdir.WaitForExit();
            Assert.Equal(0, mkdir.ExitCode);
        }
        try
        {
            _content.Write("templates/orphan.template.json", """{ "objects": [ { "id": "o", "components": [ { "type": "Stack", "_count": "2" } ] } ] }""");

            var report = ContentValidator.Validate(_content.Root, TestTypes.Registry());

            Assert.Contains(report.Errors, e => e.StartsWith(segment + "/") && e.Contains(": cannot be read: "));
            // The broken template is beside the unreadable tree, so finding its error proves that
            // the walk went on.
            Assert.Contains(report.Errors, e => e.StartsWith("templates/orphan.template.json: "));
        }
        finally
        {
            // The deep tree is removed here, before xUnit disposes the fixture, and by a separate
            // tool because its full path is too long to name.
            using var rm = System.Diagnostics.Process.Start("rm", ["-rf", Path.Combine(_content.Root, segment)]);
            rm.WaitForExit();
        }
    }

    [Fact]
    public void UnknownTypesAreErrorsUnlessTheRegistryHasThem()
    {
        // The default registry doesn't know the test components, so the same level that passes
        // elsewhere fails at its first unknown type.
        var report = ContentValidator.Validate(_content.Root, TypeRegistry.CreateDefault());

        Assert.Contains(report.Errors, e => e.StartsWith("catalog.json: address 'Level1': levels/level1.template.json: object 'level', component 'Links', field 'type': unknown type 'Links'"));
    }

    // What the game needs beyond reading: a stack counts as many blocks as it holds, a tuning has lives.
    private static readonly IContentRule[] Rules =
    [
        ContentRule.ForAsset<Tuning>(static (tuning, problems) =>
        {
            // The test is for zero or less, so one life is the smallest value that passes.
            if (tuning.Lives <= 0)
                problems.Add($"has {tuning.Lives} lives; the game needs at least one", field: nameof(Tuning.Lives));
        }),
        ContentRule.ForTemplate(static (root, problems) =>
        {
            // Inactive objects are included, so a stack that starts hidden is checked as well.
            foreach (var stack in root.GetComponentsInChildren<Stack>(includeInactive: true))
            {
                // This passes the object's name as the id, so the line says 'Short stack' and not
                // the entry id 's'. Passing the scene object itself gives the entry id instead.
                if (stack.Count != stack.Blocks.Length)
                    problems.Add($"counts {stack.Count} blocks but holds {stack.Blocks.Length}", objectId: stack.SceneObject.Name, component: nameof(Stack));
            }
        }),
    ];

    [Fact]
    public void RulesOfTheUpperLayersCheckWhatTheGameBuilds()
    {
        // Both documents read without error: 0 is a whole number, and the one block reference
        // resolves. Only the rules can object, to 0 lives and to a count of 3 with 1 block held.
        _content.Write("config/tuning.asset.json", """{ "type": "Tuning", "Lives": 0 }""")
            .Write("levels/level2.template.json", """
                { "objects": [ { "id": "level" },
                  { "id": "s", "parent": "level", "name": "Short stack", "components": [ { "type": "Stack", "_count": 3, "_blocks": [ { "ref": "b", "component": "Block" } ] } ] },
                  { "id": "b", "parent": "s", "template": "templates/block.template.json" } ] }
                """);

        var report = ContentValidator.Validate(_content.Root, TestTypes.Registry(), rules: Rules);

        Assert.Equal(
        [
            "config/tuning.asset.json: field 'Lives': has 0 lives; the game needs at least one",
            "levels/level2.template.json: object 'Short stack', component 'Stack': counts 3 blocks but holds 1",
        ], report.Errors.Order());
        // The same folder without rules has no errors, which shows that both lines above came from
        // the rules.
        Assert.Empty(ContentValidator.Validate(_content.Root, TestTypes.Registry()).Errors);
    }

    [Fact]
    public void ARuleThatFailsIsReportedAndTheOthersStillRun()
    {
        // The throwing rule comes first, so the tuning error can only appear if the validator goes
        // on after the exception.
        IContentRule[] rules = [ContentRule.ForAsset<Palette>(static (_, _) => throw new InvalidOperationException("no palette expected")), .. Rules];
        _content.Write("config/tuning.asset.json", """{ "type": "Tuning", "Lives": 0 }""");

        var report = ContentValidator.Validate(_content.Root, TestTypes.Registry(), rules: rules);

        Assert.Equal(
        [
            "config/palette.asset.json: a check of the game failed on it: InvalidOperationException: no palette expected",
            "config/tuning.asset.json: field 'Lives': has 0 lives; the game needs at least one",
        ], report.Errors.Order());
    }

    [Fact]
    public void RulesNameBuiltObjectsByTheIdsOfTheirEntries()
    {
        // Names repeat ("Block", "Lid" in every instance); an object of an instance is named by the instance's id.
        IContentRule[] rules =
        [
            ContentRule.ForTemplate(static (root, problems) =>
            {
                // Each instance in the level holds two blocks, and both are reported under the
                // instance's id (a0, a1). When the template is checked as a document of its own,
                // the same two objects go by their own ids, block and lid.
                foreach (var block in root.GetComponentsInChildren<Block>(includeInactive: true))
                    problems.Add($"weighs {block.weight}", block.SceneObject, nameof(Block), nameof(Block.weight));
                // Objects are built for the rules without being woken, so the probe has to report
                // that it is dormant.
                if (root.GetComponentInChildren<AwakeProbe>(includeInactive: true) is { } probe)
                    problems.Add(probe.IsAwake ? "is awake" : "is dormant", probe.SceneObject);
            }),
        ];

        var report = ContentValidator.Validate(_content.Root, TestTypes.Registry(), rules: rules);

        // Ordinal order compares character codes: the comma after 'a1' sorts before the colon, so
        // the component lines of a1 come before its "is dormant" line.
        Assert.Equal(
        [
            "levels/level1.template.json: object 'a0', component 'Block', field 'weight': weighs 0.5",
            "levels/level1.template.json: object 'a0', component 'Block', field 'weight': weighs 2",
            "levels/level1.template.json: object 'a1', component 'Block', field 'weight': weighs 5",
            "levels/level1.template.json: object 'a1', component 'Block', field 'weight': weighs 9",
            "levels/level1.template.json: object 'a1': is dormant",
            "templates/block.template.json: object 'block', component 'Block', field 'weight': weighs 2",
            "templates/block.template.json: object 'lid', component 'Block', field 'weight': weighs 0.5",
        ], report.Errors.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void SceneRulesSeeTheDormantObjectsOfTheSceneAtTheirIndexOnly()
    {
        // This replaces the scene list of the fixture, which puts Game at index 1 behind Boot.
        _content.Write(SceneList.FileName, """
                { "scenes": [ { "name": "Boot", "path": "scenes/boot.scene.json" }, { "name": "Game", "path": "scenes/game.scene.json" } ] }
                """)
            .Write("scenes/game.scene.json", """
                { "objects": [ { "id": "probe", "name": "Probe", "components": [ { "type": "AwakeProbe" } ] },
                  { "id": "b", "parent": "probe", "template": "templates/block.template.json" } ] }
                """);
        // The index counts from 0, so the rule runs on Game alone. The block template brings two
        // blocks, both named by the instance 'b', hence two equal lines: equal problems are not
        // merged.
        IContentRule[] rules =
        [
            ContentRule.ForScene(1, static (roots, problems) =>
            {
                foreach (var root in roots)
                {
                    foreach (var block in root.GetComponentsInChildren<Block>(includeInactive: true))
                        problems.Add("holds a block", block.SceneObject);
                    if (root.GetComponent<AwakeProbe>() is { } probe)
                        problems.Add(probe.IsAwake ? "is awake" : "is dormant", probe.SceneObject);
                }
            }),
        ];

        var report = ContentValidator.Validate(_content.Root, TestTypes.Registry(), rules: rules);

        Assert.Equal(
        [
            "scenes/game.scene.json: object 'b': holds a block",
            "scenes/game.scene.json: object 'b': holds a block",
            "scenes/game.scene.json: object 'probe': is dormant",
        ], report.Errors.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ATemplateThatCannotBeBuiltIsReportedOnceHoweverManyRulesBuildIt()
    {
        // The document reads without error and fails only when the Exploding component is built.
        // The rules are passed twice so that two template rules ask for the same build, and the
        // failure must still give one line.
        _content.Write("templates/explodes.template.json", """
            { "objects": [ { "id": "a" }, { "id": "b", "parent": "a", "components": [ { "type": "Exploding" } ] } ] }
            """);

        var report = ContentValidator.Validate(_content.Root, TestTypes.Registry(), rules: [.. Rules, .. Rules]);

        Assert.Equal(["templates/explodes.template.json: object 'b', component 'Exploding': could not be built: InvalidOperationException: boom"],
            report.Errors.Where(e => e.StartsWith("templates/explodes")));
    }

    [Fact]
    public void RulesSeeOnlyDocumentsThatWereRead()
    {
        // Text in a number field stops the document from being read, so no Tuning exists for the
        // rule. EndsWith leaves room for a prefix that tells through which document the broken one
        // was reached.
        _content.Write("config/tuning.asset.json", """{ "type": "Tuning", "Lives": "none" }""");

        var report = ContentValidator.Validate(_content.Root, TestTypes.Registry(), rules: Rules);

        Assert.All(report.Errors, e => Assert.DoesNotContain("lives; the game needs", e));
        Assert.Contains(report.Errors, e => e.EndsWith("config/tuning.asset.json: field 'Lives': expected a whole number, got a string"));
    }

    public static TheoryData<string, string> NotContentFolders => new()
    {
        { "none", "the content folder does not exist" },
        { "levels", ": is not a content folder: it has no catalog.json" },
        { "/", "/: is the root of the file system, not a content folder; name the folder that holds catalog.json" },
    };

    /// <summary>A folder that is not a content folder is refused in one line, without walking it (the root holds the whole machine).</summary>
    [Theory]
    [MemberData(nameof(NotContentFolders))]
    public void A_folder_that_is_not_a_content_folder_is_one_error_and_nothing_read(string folder, string expected)
    {
        // Path.Combine drops the first part when the second is rooted, so "/" gives the file
        // system root itself; the other two rows stay below the content folder.
        var report = ContentValidator.Validate(Path.Combine(_content.Root, folder), TestTypes.Registry());

        // Single also fails on a second error, and a count of 0 documents shows that validation
        // stopped before reading any.
        Assert.EndsWith(expected, Assert.Single(report.Errors));
        Assert.Equal(0, report.Documents);
    }
}
