/*
 * Runs FileStorage against a real folder on disk and checks both what its calls return and which
 * files they leave behind. xUnit builds a new instance of the class for each test case, so each
 * case has its own folder path and its own storage, and Dispose removes the folder afterwards. The
 * folder does not exist when a test body begins: either a write creates it, or the test creates it
 * by hand to plant files, folders or links.
 */
namespace Tamsel.Engine.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly FileStorage _storage;

    /// <summary>
    /// The field initializer of _folder has already run here, so its path is ready. Building the
    /// storage must not create the folder, because the test of rejected names checks that it is
    /// still missing.
    /// </summary>
    public StorageTests() { _storage = new FileStorage(_folder.Path); }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void FirstWriteCreatesTheFolderAndFileWithoutBackup()
    {
        _storage.WriteAllTextAtomic("save.json", "{\"coins\":5}");

        Assert.Equal("{\"coins\":5}", _storage.ReadAllText("save.json"));
        Assert.False(File.Exists(_folder.File("save.json.bak")));
        // The listing must hold exactly one name, so a temporary file left by the write would fail
        // here as well.
        Assert.Equal(new[] { "save.json" }, Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void EachWriteKeepsThePreviousTextAsBackup()
    {
        _storage.WriteAllTextAtomic("save.json", "one");
        _storage.WriteAllTextAtomic("save.json", "two");
        Assert.Equal("two", _storage.ReadAllText("save.json"));
        Assert.Equal("one", File.ReadAllText(_folder.File("save.json.bak")));

        // The third write shows that the backup is one generation deep: "two" replaces "one", and
        // nothing older is kept.
        _storage.WriteAllTextAtomic("save.json", "three");
        Assert.Equal("three", _storage.ReadAllText("save.json"));
        Assert.Equal("two", File.ReadAllText(_folder.File("save.json.bak")));
        // No temporary files are left beside them.
        Assert.Equal(new[] { "save.json", "save.json.bak" }, Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void TemporaryFilesLeftByAKilledWriteAreRemovedAtTheNextStartAndNothingElseIs()
    {
        // Both names have a leading dot, the target name, 32 hex digits and .tmp; the second
        // belongs to a write of the backup. The kept names each miss part of that pattern, so a
        // looser match on .tmp would delete too much.
        string[] leftovers = { ".data.json.0123456789abcdef0123456789abcdef.tmp", ".data.json.bak.fedcba9876543210fedcba9876543210.tmp" };
        string[] kept = { "data.json", ".data.json.notaguid.tmp", ".hidden.tmp", "notes.tmp" };
        Directory.CreateDirectory(_folder.Path);
        foreach (string name in leftovers.Concat(kept)) File.WriteAllText(_folder.File(name), "x");

        // The clean-up happens in the constructor. The _storage field was built before these files
        // existed, so a second instance is needed to see them.
        _ = new FileStorage(_folder.Path);

        Assert.Equal(kept.Order(), Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void TextIsWrittenAsUtf8WithoutByteOrderMark()
    {
        _storage.WriteAllTextAtomic("name.txt", "Zoë ◆");

        byte[] bytes = File.ReadAllBytes(_folder.File("name.txt"));
        // GetBytes adds no byte order mark, so a file that began with one would be three bytes
        // longer and differ.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes("Zoë ◆"), bytes);
        Assert.Equal("Zoë ◆", _storage.ReadAllText("name.txt"));
    }

    [Fact]
    public void MissingFilesReadAsNullAndDeleteIsQuiet()
    {
        Assert.Null(_storage.ReadAllText("nothing.json"));
        Assert.False(_storage.Exists("nothing.json"));
        // Deleting a missing file must simply return; an exception here would fail the test.
        _storage.Delete("nothing.json");

        _storage.WriteAllTextAtomic("here.json", "x");
        Assert.True(_storage.Exists("here.json"));
        _storage.Delete("here.json");
        Assert.Null(_storage.ReadAllText("here.json"));
    }

    /// <summary>
    /// The name must be a single plain file name. Any ".." is refused, even inside "a..b" where it
    /// could not climb out of the folder, and the backslash is refused on systems that allow it in
    /// names too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(null)]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("../escape.json")]
    [InlineData("a..b")]
    [InlineData("sub/save.json")]
    [InlineData("sub\\save.json")]
    [InlineData("/etc/passwd")]
    [InlineData("bad\0name")]
    public void NamesThatAreNotPlainFileNamesAreRejected(string name)
    {
        Assert.Throws<ArgumentException>(() => _storage.WriteAllTextAtomic(name, "x"));
        Assert.Throws<ArgumentException>(() => _storage.ReadAllText(name));
        Assert.Throws<ArgumentException>(() => _storage.PathOf(name));
        Assert.Throws<ArgumentException>(() => _storage.Delete(name));
        // The folder is still missing, so the names were refused before the write touched the
        // disk.
        Assert.False(Directory.Exists(_folder.Path));
    }

    [Fact]
    public void AFailedWriteIsAStorageExceptionNamingThePathAndLeavesNoTemporaryFile()
    {
        // A folder where the file should be: the rename over it fails.
        Directory.CreateDirectory(_folder.File("save.json"));

        var e = Assert.Throws<StorageException>(() => _storage.WriteAllTextAtomic("save.json", "new"));

        Assert.Contains(_folder.File("save.json"), e.Message);
        // GetFiles lists files and not folders, so the save.json folder does not count and only a
        // leftover temporary file could appear.
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void A_link_to_nothing_where_the_file_should_be_is_a_read_error_not_a_missing_file()
    {
        Directory.CreateDirectory(_folder.Path);
        // The target is never created, so the link dangles. Returning null would tell the caller
        // that nothing stands at this name, although something does.
        File.CreateSymbolicLink(_folder.File("save.json"), _folder.File("gone.json"));

        var e = Assert.Throws<StorageException>(() => _storage.ReadAllText("save.json"));

        Assert.Contains(_folder.File("save.json"), e.Message);
        Assert.Contains("does not exist", e.Reason);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    [InlineData("dangling link")]
    [InlineData("link loop")]
    public void Setting_aside_frees_the_name_and_keeps_what_stood_there(string kind)
    {
        string path = _folder.File("save.json");
        Directory.CreateDirectory(_folder.Path);
        switch (kind)
        {
            case "file": File.WriteAllText(path, "broken"); break;
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "dangling link": File.CreateSymbolicLink(path, _folder.File("gone")); break;
            // The link points to itself, so following it never reaches a file.
            case "link loop": File.CreateSymbolicLink(path, path); break;
        }

        Assert.Equal("save.json.corrupt", _storage.SetAside("save.json", ".corrupt"));

        // LinkTarget reads the link itself and not what it points to, which makes the check hold
        // for the two link kinds whose target cannot be reached.
        Assert.False(Path.Exists(path) || new FileInfo(path).LinkTarget != null);
        string aside = _folder.File("save.json.corrupt");
        Assert.True(Path.Exists(aside) || new FileInfo(aside).LinkTarget != null);
        _storage.WriteAllTextAtomic("save.json", "good");
        Assert.Equal("good", _storage.ReadAllText("save.json"));
    }

    [Fact]
    public void Setting_aside_replaces_an_older_file_set_aside_but_never_a_folder_and_nothing_there_is_null()
    {
        Assert.Null(_storage.SetAside("save.json", ".corrupt"));
        // A folder takes the name .corrupt first. The next item set aside cannot replace it and
        // moves on to .corrupt.1; the third finds a file at .corrupt.1 and replaces it, so no
        // .corrupt.2 appears.
        Directory.CreateDirectory(_folder.File("save.json"));
        Assert.Equal("save.json.corrupt", _storage.SetAside("save.json", ".corrupt"));
        File.WriteAllText(_folder.File("save.json"), "second");
        Assert.Equal("save.json.corrupt.1", _storage.SetAside("save.json", ".corrupt"));
        File.WriteAllText(_folder.File("save.json"), "third");
        Assert.Equal("save.json.corrupt.1", _storage.SetAside("save.json", ".corrupt"));
        Assert.Equal("third", File.ReadAllText(_folder.File("save.json.corrupt.1")));
        Assert.True(Directory.Exists(_folder.File("save.json.corrupt")));
    }

    [Fact]
    public void Restoring_a_file_leaves_its_backup_as_it_was()
    {
        _storage.WriteAllTextAtomic("save.json", "good");
        // Now the file holds "broken" and the backup "good". Another ordinary write would push
        // "broken" into the backup and lose the last good copy, which is why restoring has its own
        // method.
        _storage.WriteAllTextAtomic("save.json", "broken");

        _storage.RestoreAllTextAtomic("save.json", "good");

        Assert.Equal("good", _storage.ReadAllText("save.json"));
        Assert.Equal("good", File.ReadAllText(_folder.File("save.json.bak")));
        Assert.Equal(new[] { "save.json", "save.json.bak" }, Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
    }
}
