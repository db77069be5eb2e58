using System.Text;
using Cadenza.Engine;
using Cadenza.Tests.Support;

namespace Cadenza.Tests.Engine;

public sealed class FileSettingsStoreTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly CapturedLog _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    string MainFile => _folder.File("settings.json");
    string BackupFile => _folder.File("settings.json.bak");
    string TempFile => _folder.File("settings.json.tmp");

    FileSettingsStore Open() => new(MainFile);

    /// <summary>A store holding stars 3, volume 0.75 and name "An" in both the file and its backup.</summary>
    void StoreValuesInBothCopies()
    {
        var store = Open();
        store.SetInt("stars", 3);
        store.SetFloat("volume", 0.75f);
        store.SetString("name", "An");
        File.Copy(MainFile, BackupFile, overwrite: true);
    }

    void AssertValuesKept(FileSettingsStore store)
    {
        Assert.Equal(3, store.GetInt("stars"));
        Assert.Equal(0.75f, store.GetFloat("volume"));
        Assert.Equal("An", store.GetString("name"));
    }

    [Fact]
    public void ValuesOfAllThreeTypesSurviveReopening()
    {
        var store = Open();
        store.SetInt("stars", -7);
        store.SetInt("coins", int.MaxValue);
        store.SetFloat("volume", 0.8f);
        store.SetString("name", "Ngọc An");

        var reopened = Open();

        Assert.Equal(-7, reopened.GetInt("stars"));
        Assert.Equal(int.MaxValue, reopened.GetInt("coins"));
        Assert.Equal(0.8f, reopened.GetFloat("volume"));
        Assert.Equal("Ngọc An", reopened.GetString("name"));
        Assert.False(reopened.HasKey("missing"));
        Assert.Equal(5, reopened.GetInt("missing", 5));
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(16777217f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsSurviveReopeningBitForBit(float value)
    {
        Open().SetFloat("f", value);

        var back = Open().GetFloat("f", 42f);

        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Theory]
    [InlineData("")]
    [InlineData("say \"hi\" \\ back\\slash")]
    [InlineData("line\nbreak\r\nand\ttab")]
    [InlineData("\u0000\u0001\u001f\u007f controls")]
    [InlineData("Tiếng Việt, 漢字, emoji 😀🎹, combining é")]
    [InlineData("\u2028\u2029 separators, \uFEFF bom, \uFFFF")]
    [InlineData("{\"looks\": [\"like\", \"json\"]}")]
    public void AnyStringSurvivesReopeningAsValueAndAsKey(string text)
    {
        var store = Open();
        store.SetString("s", text);
        store.SetInt(text, 9);

        var reopened = Open();

        Assert.Equal(text, reopened.GetString("s", "default"));
        Assert.Equal(9, reopened.GetInt(text));
    }

    [Fact]
    public void AHalfCharacterReadsTheSameBeforeAndAfterReopening()
    {
        var store = Open();
        store.SetString("s", "cut \uD83D");

        Assert.Equal(store.GetString("s"), Open().GetString("s"));
    }

    [Fact]
    public void AGetterOfAnotherTypeAnswersItsDefault()
    {
        var store = Open();
        store.SetInt("i", 3);
        store.SetFloat("f", 1.5f);
        store.SetString("s", "4");

        foreach (var current in new[] { store, Open() })
        {
            Assert.Equal(-1f, current.GetFloat("i", -1f));
            Assert.Equal("d", current.GetString("i", "d"));
            Assert.Equal(-1, current.GetInt("f", -1));
            Assert.Equal(-1, current.GetInt("s", -1));
            Assert.True(current.HasKey("s"));
        }
    }

    [Fact]
    public void ASetOfAnotherTypeReplacesTheValue()
    {
        var store = Open();
        store.SetInt("x", 3);
        store.SetString("x", "three");

        var reopened = Open();

        Assert.Equal("three", reopened.GetString("x"));
        Assert.Equal(0, reopened.GetInt("x"));
    }

    [Fact]
    public void DeletingAKeyIsDurable()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");

        var reopened = Open();

        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));
    }

    [Fact]
    public void TheFileIsVersionedJsonWithSortedKeysPerType()
    {
        var store = Open();
        store.SetString("name", "Ngọc \"An\"");
        store.SetInt("stars_2", 1);
        store.SetFloat("volume", 0.8f);
        store.SetInt("Stars_1", 3);

        Assert.Equal(
            """
            {
              "version": 1,
              "int": {
                "Stars_1": 3,
                "stars_2": 1
              },
              "float": {
                "volume": 0.8
              },
              "string": {
                "name": "Ngọc \"An\""
              }
            }

            """.ReplaceLineEndings("\n"),
            File.ReadAllText(MainFile, Encoding.UTF8));
    }

    [Fact]
    public void TheBackupHoldsTheFileAsItWasBeforeTheLastChange()
    {
        var store = Open();
        store.SetInt("stars", 1);
        store.SetInt("stars", 2);

        File.Delete(MainFile);
        File.Move(BackupFile, MainFile);

        Assert.Equal(1, Open().GetInt("stars"));
    }

    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        var good = """{ "version": 1, "int": { "stars": 3 }, "float": {}, "string": { "name": "An" } }"""u8.ToArray();
        return new()
        {
            { "empty", [] },
            { "truncated", good[..(good.Length / 2)] },
            { "cut before the last brace", good[..^1] },
            { "garbage", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x7B] },
            { "zeros, as after a power cut", new byte[512] },
            { "invalid UTF-8 in a string", [.. """{ "version": 1, "string": { "name": "A"""u8, 0xC3, 0x28, .. "\" } }"u8] },
            { "an array", "[1, 2, 3]"u8.ToArray() },
            { "a string", "\"settings\""u8.ToArray() },
            { "null", "null"u8.ToArray() },
            { "two objects", """{ "version": 1 } { "version": 1 }"""u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsKeptAsideAndTheBackupRestored(string why, byte[] content)
    {
        StoreValuesInBothCopies();
        File.WriteAllBytes(MainFile, content);

        var store = Open();

        AssertValuesKept(store);
        Assert.Single(_log.Errors);
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.corrupt-*"))));
        Open();
        Assert.True(_log.Errors.Count == 1, why + ": the restored values should have been saved at once");
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void WhenBothCopiesAreUnreadableBothAreKeptAsideAndDefaultsServe(string why, byte[] content)
    {
        StoreValuesInBothCopies();
        File.WriteAllBytes(MainFile, content);
        File.WriteAllBytes(BackupFile, content);

        var store = Open();
        store.SetInt("stars", 1);

        Assert.Equal(0f, store.GetFloat("volume"));
        Assert.True(_log.Errors.Count == 1, why);
        Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.corrupt-*"));
        Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.bak.corrupt-*"));
        Assert.Equal(1, Open().GetInt("stars"));
    }

    [Fact]
    public void AMissingFileWithABackupIsRestoredFromIt()
    {
        StoreValuesInBothCopies();
        File.Delete(MainFile);

        AssertValuesKept(Open());
        Assert.Single(_log.Errors);
        AssertValuesKept(Open());
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void AMissingFileWithAnUnreadableBackupStartsFromDefaults()
    {
        File.WriteAllText(BackupFile, "{ \"version\": 1, \"int\": ");

        var store = Open();

        Assert.False(store.HasKey("stars"));
        Assert.Single(_log.Errors);
        Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.bak.corrupt-*"));
    }

    [Fact]
    public void AFirstRunStartsEmptyWithoutAnError()
    {
        var store = Open();

        Assert.False(store.HasKey("stars"));
        Assert.Empty(_log.Errors);
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void AnUnfinishedSaveIsIgnoredAndRemoved()
    {
        StoreValuesInBothCopies();
        File.WriteAllText(TempFile, "{ \"version\": 1, \"int\": { \"stars\": 9");

        AssertValuesKept(Open());
        Assert.Empty(_log.Errors);
        Assert.False(File.Exists(TempFile));
    }

    [Fact]
    public void ACrashBetweenTheTwoRenamesKeepsTheNewestSave()
    {
        var store = Open();
        store.SetInt("stars", 3);
        store.SetInt("coins", 10);
        // The save of coins = 11 wrote and flushed its temporary file and moved the file to the backup, then stopped.
        var unfinished = File.ReadAllText(MainFile).Replace("10", "11");
        File.Move(MainFile, BackupFile, overwrite: true);
        File.WriteAllText(TempFile, unfinished);

        var reopened = Open();

        Assert.Equal((3, 11), (reopened.GetInt("stars"), reopened.GetInt("coins")));
        Assert.Contains("interrupted", Assert.Single(_log.Errors));
        Assert.False(File.Exists(TempFile));
        Assert.Equal(unfinished, File.ReadAllText(MainFile));
        Assert.Equal(11, Open().GetInt("coins"));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void ACrashWhileTheTemporaryFileWasWrittenFallsBackToTheBackup()
    {
        StoreValuesInBothCopies();
        File.Delete(MainFile);
        File.WriteAllText(TempFile, "{ \"version\": 1, \"int\": { \"stars\": 9");

        AssertValuesKept(Open());
        Assert.Contains("restored the values from settings.json.bak", Assert.Single(_log.Errors));
        Assert.False(File.Exists(TempFile));
    }

    [Fact]
    public void ACompleteTemporaryFileBesideTheFileIsASaveThatNeverHappened()
    {
        StoreValuesInBothCopies();
        File.WriteAllText(TempFile, File.ReadAllText(MainFile).Replace("\"stars\": 3", "\"stars\": 2"));

        AssertValuesKept(Open());
        Assert.Empty(_log.Errors);
        Assert.False(File.Exists(TempFile));
    }

    /// <summary>A folder where the save needs to put a file makes every save fail, whoever runs the tests.</summary>
    [Theory]
    [InlineData("settings.json.tmp")]
    [InlineData("settings.json.bak")]
    public void AFailedSaveKeepsTheValueInMemoryAndTheFileAsItWas(string blockedName)
    {
        var store = Open();
        store.SetInt("stars", 3);
        Directory.CreateDirectory(Path.Combine(_folder.File(blockedName), "in the way"));

        store.SetInt("stars", 4);
        store.SetString("name", "An");

        Assert.Equal(4, store.GetInt("stars"));
        Assert.Equal("An", store.GetString("name"));
        Assert.Single(_log.Errors);
        Assert.Equal(3, Open().GetInt("stars"));

        Directory.Delete(_folder.File(blockedName), recursive: true);
        store.SetInt("coins", 1);

        var reopened = Open();
        Assert.Equal(4, reopened.GetInt("stars"));
        Assert.Equal("An", reopened.GetString("name"));
    }

    [Fact]
    public void AFolderThatCannotBeCreatedFailsQuietly()
    {
        File.WriteAllText(_folder.File("not a folder"), "");
        var store = new FileSettingsStore(Path.Combine(_folder.File("not a folder"), "settings.json"));

        store.SetInt("stars", 3);
        store.SetInt("stars", 4);

        Assert.Equal(4, store.GetInt("stars"));
        Assert.Single(_log.Errors);
    }

    /// <summary>What becomes of a settings file at start: its values and what is left on disk.</summary>
    public enum Outcome
    {
        /// <summary>Read as it is; nothing on disk changes.</summary>
        Read,

        /// <summary>The entries that can be used are kept and written again; the original is copied aside.</summary>
        Cleaned,

        /// <summary>Read for what this version understands; the file is never written, even after a change.</summary>
        NeverWritten,

        /// <summary>Nothing in it can be read: renamed aside, the backup's values restored.</summary>
        Restored,
    }

    const string OlderBackup = """{ "version": 1, "int": { "stars": 1, "old": 1 } }""";

    public static TheoryData<string, string, Outcome, string, string[]> ForeignContent() => new()
    {
        {
            "a string in the int section",
            """{ "version": 1, "int": { "cldx": "10", "stars": 3 }, "float": { "volume": 0.75 }, "string": { "name": "An" } }""",
            Outcome.Cleaned, "stars=3 volume=0.75 name=An", ["holds 1 entry", "dropped from settings.json: int \"cldx\": \"10\" is not a whole number"]
        },
        {
            "a fraction in the int section",
            """{ "version": 1, "int": { "stars": 3, "cldx": 2.5 }, "string": { "name": "An" } }""",
            Outcome.Cleaned, "stars=3 name=An", ["holds 1 entry", "int \"cldx\": 2.5 is not a whole number"]
        },
        {
            "a number too large for an int",
            """{ "version": 1, "int": { "stars": 3, "cldx": 2147483648 } }""",
            Outcome.Cleaned, "stars=3", ["holds 1 entry", "int \"cldx\": 2147483648 is not a whole number"]
        },
        {
            "null",
            """{ "version": 1, "int": { "stars": 3 }, "string": { "name": "An", "cldx": null } }""",
            Outcome.Cleaned, "stars=3 name=An", ["holds 1 entry", "string \"cldx\": null is not a string"]
        },
        {
            "a key twice in one section",
            """{ "version": 1, "int": { "stars": 3, "stars": 1 }, "float": { "volume": 0.75 } }""",
            Outcome.Cleaned, "stars=3 volume=0.75", ["holds 1 entry", "int \"stars\" is stored twice; the first is kept"]
        },
        {
            "a key in two sections",
            """{ "version": 1, "int": { "stars": 3 }, "string": { "name": "An", "stars": "3" } }""",
            Outcome.Cleaned, "stars=3 name=An", ["holds 1 entry", "string \"stars\" is stored twice; the first is kept"]
        },
        {
            "an unknown entry",
            """{ "version": 1, "int": { "stars": 3 }, "bool": { "sound": true } }""",
            Outcome.Cleaned, "stars=3", ["holds 1 entry", "unknown entry \"bool\""]
        },
        {
            "a section that is not an object",
            """{ "version": 1, "int": { "stars": 3 }, "float": [0.75], "string": { "name": "An" } }""",
            Outcome.Cleaned, "stars=3 name=An", ["holds 1 entry", "\"float\": [0.75] is not an object"]
        },
        {
            "a version that is no number",
            """{ "version": "one", "int": { "stars": 3 } }""",
            Outcome.Cleaned, "stars=3", ["holds 1 entry", "\"version\": \"one\" is not a version number"]
        },
        {
            "several foreign entries, with control characters in a key",
            """{ "version": 1, "int": { "stars": 3, "\u001b]0;title\u0007": "x", "cldx": true }, "float": { "volume": "loud" } }""",
            Outcome.Cleaned, "stars=3", ["holds 3 entries", "int \"\\u001b]0;title\\u0007\": \"x\" is not a whole number", "int \"cldx\": true is not a whole number", "float \"volume\": \"loud\" is not a number"]
        },
        {
            "no version, as written by hand",
            """{ "int": { "stars": 3 }, "float": { "volume": 0.75 }, "string": { "name": "An" } }""",
            Outcome.Read, "stars=3 volume=0.75 name=An", []
        },
        {
            "a newer version",
            """{ "version": 2, "int": { "stars": 3, "cldx": "10" }, "string": { "name": "An" }, "bool": { "sound": true } }""",
            Outcome.NeverWritten, "stars=3 name=An", ["written by a newer version of the game (settings version 2; this one writes 1)"]
        },
        {
            "no JSON",
            """{ "version": 1, "int": { "stars": 3 """,
            Outcome.Restored, "stars=1 old=1", ["restored the values from settings.json.bak"]
        },
        {
            "not an object",
            """[{ "version": 1, "int": { "stars": 3 } }]""",
            Outcome.Restored, "stars=1 old=1", ["restored the values from settings.json.bak"]
        },
    };

    [Theory]
    [MemberData(nameof(ForeignContent))]
    public void EveryValueThatCanBeUsedSurvivesAndEachForeignEntryIsLogged(string why, string content, Outcome outcome, string survivors, string[] logged)
    {
        File.WriteAllText(MainFile, content);
        File.WriteAllText(BackupFile, OlderBackup);
        var original = File.ReadAllBytes(MainFile);

        var store = Open();

        AssertHolds(store, survivors);
        Assert.True(logged.Length == _log.Errors.Count, $"{why}: {string.Join(" | ", _log.Errors)}");
        for (var i = 0; i < logged.Length; i++)
            Assert.Contains(logged[i], _log.Errors[i]);
        var asideCopies = Directory.GetFiles(_folder.Path, "settings.json.corrupt-*");
        switch (outcome)
        {
            case Outcome.Read:
                Assert.Empty(asideCopies);
                Assert.Equal(original, File.ReadAllBytes(MainFile));
                Assert.Null(store.SaveProblem);
                break;
            case Outcome.Cleaned or Outcome.Restored:
                Assert.Equal(original, File.ReadAllBytes(Assert.Single(asideCopies)));
                Assert.Equal(OlderBackup, File.ReadAllText(BackupFile));
                AssertHolds(Open(), survivors);
                Assert.True(logged.Length == _log.Errors.Count, why + ": the cleaned values should have been saved at once");
                break;
            case Outcome.NeverWritten:
                store.SetInt("stars", 4);
                store.Dispose();
                Assert.Equal(4, store.GetInt("stars"));
                Assert.Empty(asideCopies);
                Assert.Equal(original, File.ReadAllBytes(MainFile));
                Assert.Equal(OlderBackup, File.ReadAllText(BackupFile));
                Assert.Contains("newer version", store.SaveProblem);
                Assert.Contains("are lost", _log.Errors[^1]);
                break;
        }
    }

    /// <summary>The store holds exactly the values named ("stars=3 volume=0.75 name=An") among the keys the fixtures use.</summary>
    static void AssertHolds(FileSettingsStore store, string values)
    {
        var expected = values.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=')).ToDictionary(pair => pair[0], pair => pair[1]);
        foreach (var key in new[] { "stars", "volume", "name", "old", "cldx", "sound" })
        {
            Assert.True(expected.ContainsKey(key) == store.HasKey(key), $"{key} should {(expected.ContainsKey(key) ? "" : "not ")}be there");
            if (!expected.TryGetValue(key, out var value)) continue;
            var actual = key switch
            {
                "volume" => store.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "name" => store.GetString(key),
                _ => store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
            };
            Assert.Equal(value, actual);
        }
    }

    /// <summary>Each state a crash or a hand edit can leave, made in the folder before it is opened.</summary>
    public static TheoryData<string> StatesOnDisk() => ["interrupted between the renames", "unreadable file", "missing file", "foreign entry", "newer version", "first run"];

    void MakeState(string state)
    {
        if (state == "first run") return;
        StoreValuesInBothCopies();
        switch (state)
        {
            case "interrupted between the renames":
                File.WriteAllText(TempFile, File.ReadAllText(MainFile).Replace("\"stars\": 3", "\"stars\": 2"));
                File.Delete(MainFile);
                break;
            case "unreadable file":
                File.WriteAllBytes(MainFile, new byte[64]);
                break;
            case "missing file":
                File.Delete(MainFile);
                break;
            case "foreign entry":
                File.WriteAllText(MainFile, File.ReadAllText(MainFile).Replace("\"int\": {", "\"int\": {\n    \"cldx\": \"10\","));
                break;
            case "newer version":
                File.WriteAllText(MainFile, File.ReadAllText(MainFile).Replace("\"version\": 1", "\"version\": 7"));
                break;
        }
    }

    /// <summary>Every file of the folder with its content.</summary>
    Dictionary<string, string> Snapshot() =>
        Directory.GetFileSystemEntries(_folder.Path).ToDictionary(path => Path.GetFileName(path), path => Directory.Exists(path) ? "folder" : Convert.ToHexString(File.ReadAllBytes(path)));

    [Theory]
    [MemberData(nameof(StatesOnDisk))]
    public void OpenedReadOnlyTheStoreSeesWhatTheGameWouldAndTheFolderStaysAsItIs(string state)
    {
        MakeState(state);
        var before = Snapshot();

        var looked = FileSettingsStore.OpenReadOnly(MainFile);
        looked.SetInt("coins", 5);
        looked.Dispose();

        Assert.Equal(before, Snapshot());
        Assert.Equal(5, looked.GetInt("coins"));
        var opened = Open();
        foreach (var key in new[] { "stars", "volume", "name", "cldx" })
            Assert.Equal((opened.HasKey(key), opened.GetInt(key), opened.GetFloat(key), opened.GetString(key)),
                (looked.HasKey(key), looked.GetInt(key), looked.GetFloat(key), looked.GetString(key)));
        Assert.Null(looked.SaveProblem);
    }

    [Fact]
    public void AFailedSaveIsReportedOnceWithItsReasonAndFlushWritesItLater()
    {
        var store = Open();
        store.SetInt("stars", 3);
        var reasons = new List<string>();
        store.SaveFailed += reasons.Add;
        Directory.CreateDirectory(TempFile);

        store.SetInt("stars", 4);
        store.SetInt("coins", 1);

        Assert.Contains("settings.json.tmp is a directory, not a file", Assert.Single(reasons));
        Assert.Equal(reasons[0], store.SaveProblem);
        Directory.Delete(TempFile);
        store.Flush();
        Assert.Null(store.SaveProblem);
        Assert.Equal((4, 1), (Open().GetInt("stars"), Open().GetInt("coins")));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void ChangesThatCannotBeSavedByTheEndAreLoggedAsLost()
    {
        var store = Open();
        Directory.CreateDirectory(TempFile);

        store.SetInt("stars", 3);
        store.Dispose();

        Assert.Equal(2, _log.Errors.Count);
        Assert.Contains("could not save", _log.Errors[0]);
        Assert.Contains("are lost", _log.Errors[1]);
    }

    [Theory]
    [InlineData("folder", "is a directory, not a file")]
    [InlineData("pipe", "is a named pipe, not a file")]
    public async Task ASettingsFileThatIsNoFileIsLeftAloneAndTheBackupServesInMemory(string kind, string problem)
    {
        StoreValuesInBothCopies();
        File.Delete(MainFile);
        if (kind == "folder") Directory.CreateDirectory(MainFile);
        else Fifo.Make(MainFile);

        // A read that blocks fails the test with a time-out instead of hanging the suite.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(10));
        store.SetInt("coins", 2);

        AssertValuesKept(store);
        Assert.Contains($"is unreadable ({problem}) and was left where it is", _log.Errors[0]);
        Assert.Contains($"settings.json {problem}", store.SaveProblem);
        Assert.Equal(kind == "folder", Directory.Exists(MainFile));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
        Assert.True(File.Exists(BackupFile));
    }
}
