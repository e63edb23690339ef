/*
 * Feeds damaged font files to FontFace.Read and expects an InvalidDataException that gives the
 * reason. Bad makes the damaged single fonts, mostly by changing one field of the small valid font
 * from TinyFont, and the collection test writes its own header by hand. The small font and an
 * installed Chinese font serve as the counter-examples that must pass. Files are written to a
 * temporary folder that goes away with the test.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using Gobblox.Desktop;

namespace Gobblox.Tests.Desktop;

// A file that is not a whole font never reaches raylib's loader, which trusts every offset it reads.
public class FontCheckTests
{
    /// <summary>
    /// Each row pairs a kind that Bad knows with the exact message expected. A kind without a case
    /// in Bad would yield the undamaged font, so a new row needs a new case there.
    /// </summary>
    public static TheoryData<string, string> BadFaces => new()
    {
        { "text", "it is not a TrueType or OpenType font" },
        { "random bytes", "it is not a TrueType or OpenType font" },
        { "cut short", "its table 'maxp' lies past the end of the file" },
        { "65535 tables", "its table directory claims 65535 tables" },
        { "no tables", "its table directory claims 0 tables" },
        { "a table far away", "its table 'cmap' lies past the end of the file" },
        { "no character map", "it has no 'cmap' table" },
        { "short head", "its 'head' table is too short" },
        { "character map subtable outside", "a character map subtable starts outside the table" },
        { "glyph location outside", "a glyph location lies outside the glyph table" },
        { "too few metrics", "its horizontal metrics run past the table" },
        { "no outlines", "it has no glyph outlines ('glyf' or 'CFF ')" },
    };

    /// <summary>
    /// Null means no problem was found. The damaged fonts rest on this: the unchanged font passes,
    /// so a refusal comes from the change made to it.
    /// </summary>
    [Fact]
    public void A_whole_small_font_passes()
    {
        Assert.Null(FontCheck.Problem(TinyFont.Build()));
    }

    [Theory]
    [MemberData(nameof(BadFaces))]
    public void A_face_that_is_not_whole_is_refused_with_the_reason(string kind, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("face.ttf");
        File.WriteAllBytes(path, Bad(kind));
        var e = Assert.Throws<InvalidDataException>(() => FontFace.Read(path, 0));
        Assert.Equal(reason, e.Message);
    }

    [Fact]
    public void The_systems_chinese_font_passes_and_its_first_20_kb_do_not()
    {
        var found = FontLocator.Find(null);
        Assert.True(found != null, "no Chinese font through fontconfig (Debian: fonts-noto-cjk)");
        var (data, _) = FontFace.Read(found.Value.Path, found.Value.FaceIndex);
        // The face is longer than the cut made below, so the shortened copy cannot hold all of it.
        Assert.True(data.Length > 20_000);
        using var folder = new TempFolder();
        var cut = folder.File("cut" + Path.GetExtension(found.Value.Path));
        File.WriteAllBytes(cut, File.ReadAllBytes(found.Value.Path)[..20_000]);
        var e = Assert.Throws<InvalidDataException>(() => FontFace.Read(cut, found.Value.FaceIndex));
        Assert.Contains("past the end", e.Message);
    }

    /// <summary>
    /// The first row claims too many faces, the second puts the face far beyond the 64 bytes, and
    /// the third starts it inside, at 16, but its 200 directory records of 16 bytes need 3200 bytes
    /// more.
    /// </summary>
    [Theory]
    [InlineData(0x7FFFFFFFu, 0u, "the collection claims 2147483647 faces")]
    [InlineData(1u, 0x7FFFFFF0u, "a face of the collection starts past the end of the file")]
    [InlineData(1u, 16u, "a face's table directory runs past the end of the collection")]
    public void A_collection_whose_faces_lie_outside_it_is_refused(uint faces, uint faceOffset, string reason)
    {
        // Collection header, big-endian: tag at 0, version at 4, number of faces at 8, offset of
        // the first face at 12. The face's own directory follows at 16, with its table count at
        // 20.
        var ttc = new byte[64];
        Encoding.ASCII.GetBytes("ttcf").CopyTo(ttc, 0);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), faces);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12), faceOffset);
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(16), 0x00010000); // the face's directory: 200 tables
        BinaryPrimitives.WriteUInt16BigEndian(ttc.AsSpan(20), 200);
        using var folder = new TempFolder();
        var path = folder.File("fonts.ttc");
        File.WriteAllBytes(path, ttc);
        Assert.Equal(reason, Assert.Throws<InvalidDataException>(() => FontFace.Read(path, 0)).Message);
    }

    [Fact]
    public async Task A_directory_an_empty_file_and_a_named_pipe_are_refused_without_reading()
    {
        using var folder = new TempFolder();
        Assert.Equal("it is a directory, not a font file", Assert.Throws<InvalidDataException>(() => FontFace.Read(folder.Path, 0)).Message);
        var empty = folder.File("empty.ttf");
        File.WriteAllBytes(empty, []);
        Assert.Equal("it is too short to be a font, or not a regular file", Assert.Throws<InvalidDataException>(() => FontFace.Read(empty, 0)).Message);
        // Opening a pipe would wait for a writer forever.
        var pipe = folder.File("pipe.ttf");
        using (var mkfifo = Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        // The read runs as a task raced against ten seconds, so a read that blocks on the pipe
        // fails the test instead of hanging the run.
        var read = Task.Run(() => FontFace.Read(pipe, 0));
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal("it is too short to be a font, or not a regular file", (await Assert.ThrowsAsync<InvalidDataException>(() => read)).Message);
    }

    /// <summary>
    /// The first two kinds are not fonts and return at once; the others alter a freshly built font.
    /// </summary>
    private static byte[] Bad(string kind)
    {
        switch (kind)
        {
            case "text": return Encoding.ASCII.GetBytes("root:x:0:0:root:/root:/bin/bash\ndaemon:x:1:1:daemon:/usr/sbin:/usr/sbin/nologin\n");
            case "random bytes":
                var random = new byte[30_000];
                new Random(7).NextBytes(random);
                return random;
        }
        var font = TinyFont.Build();
        switch (kind)
        {
            case "cut short": return font[..(font.Length - 8)];
            // The table count is the 16-bit number at offset 4 of the font's header.
            case "65535 tables": BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 0xFFFF); break;
            case "no tables": BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 0); break;
            // A directory record is 16 bytes: tag, checksum, offset at 8, length at 12. Only the
            // offset changes here, and the table itself stays intact.
            case "a table far away": BinaryPrimitives.WriteUInt32BigEndian(TinyFont.Record(font, "cmap")[8..], 0x00FFFFF0); break;
            // Renaming the tag in the directory hides the table without moving any bytes.
            case "no character map": Encoding.ASCII.GetBytes("xmap").CopyTo(TinyFont.Record(font, "cmap")); break;
            // A 'head' table takes 54 bytes, so a recorded length of 20 is too short.
            case "short head": BinaryPrimitives.WriteUInt32BigEndian(TinyFont.Record(font, "head")[12..], 20); break;
            // Bytes 8 to 11 of the 'cmap' table hold the offset of its first subtable, counted
            // from the table's start.
            case "character map subtable outside": BinaryPrimitives.WriteUInt32BigEndian(TinyFont.Table(font, "cmap")[8..], 4000); break;
            case "glyph location outside": BinaryPrimitives.WriteUInt16BigEndian(TinyFont.Table(font, "loca")[2..], 4000); break;
            // Offset 34 of 'hhea' is the number of full horizontal metrics. At 4 bytes each, 400
            // of them need 1600 bytes.
            case "too few metrics": BinaryPrimitives.WriteUInt16BigEndian(TinyFont.Table(font, "hhea")[34..], 400); break;
            case "no outlines": Encoding.ASCII.GetBytes("xlyf").CopyTo(TinyFont.Record(font, "glyf")); break;
        }
        return font;
    }
}
