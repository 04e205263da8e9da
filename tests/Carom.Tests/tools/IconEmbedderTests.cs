using System.Buffers.Binary;
using System.Reflection;
using AsmResolver;
using AsmResolver.PE;
using AsmResolver.PE.File;
using AsmResolver.PE.Win32Resources;
using AsmResolver.PE.Win32Resources.Icon;
using Carom.ExeIcon;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// The game's icon put into a Windows executable. The fixture is a copy of one of the game's own assemblies: a PE
/// file with sections, a version resource and metadata that must all survive the edit.
/// </summary>
public sealed class IconEmbedderTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("carom-icon-").FullName;
    readonly string exe;

    public IconEmbedderTests()
    {
        exe = Path.Combine(folder, "Host.dll");
        File.Copy(typeof(LaunchOptions).Assembly.Location, exe);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static List<(string Name, uint Rva, byte[] Bytes)> Sections(PEFile file) =>
        file.Sections.Select(s => (s.Name.ToString(), s.Rva, s.ToArray())).ToList();

    static (int, byte[])[] GameIcon() => IconEmbedder.Sizes.Select(size => (size, WindowIcon.Png(size))).ToArray();

    [Fact]
    public void The_icon_group_holds_every_size_and_the_rest_of_the_file_stays_where_it_was()
    {
        var sectionsBefore = Sections(PEFile.FromBytes(File.ReadAllBytes(exe)));
        var images = GameIcon();

        IconEmbedder.Embed(exe, images);

        // Every section keeps its address and its bytes (its place in the file may move if the headers had to grow).
        var file = PEFile.FromBytes(File.ReadAllBytes(exe));
        Assert.Equal(sectionsBefore, Sections(file).Take(sectionsBefore.Count));
        var image = PEImage.FromFile(file);
        var group = IconResource.FromDirectory(image.Resources, IconType.Icon).GetGroup(IconEmbedder.GroupId);
        Assert.Equal(IconType.Icon, group.Type); // a group of type 0 is no icon to Windows
        Assert.Equal(images.Select(i => i.Item1 % 256), group.Icons.Select(i => (int)i.Width));
        Assert.Equal(images.Select(i => i.Item2), group.Icons.Select(i => ((IReadableSegment)i.PixelData).ToArray()));
        Assert.True(image.Resources.TryGetDirectory(ResourceType.Version, out _), "the version resource is kept");
        Assert.Equal(typeof(LaunchOptions).Assembly.GetName().Name, AssemblyName.GetAssemblyName(exe).Name); // metadata still found through the headers
    }

    [Fact]
    public void Giving_the_icon_again_rewrites_its_own_section_instead_of_adding_one()
    {
        IconEmbedder.Embed(exe, GameIcon());
        var once = File.ReadAllBytes(exe);
        IconEmbedder.Embed(exe, GameIcon());
        Assert.Equal(once, File.ReadAllBytes(exe));
    }

    [Fact]
    public void A_file_with_data_after_its_sections_is_refused_and_left_alone()
    {
        File.AppendAllText(exe, "a bundle would be here");
        var before = File.ReadAllBytes(exe);
        Assert.Throws<BadImageFormatException>(() => IconEmbedder.Embed(exe, GameIcon()));
        Assert.Equal(before, File.ReadAllBytes(exe));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_drawing_comes_out_as_a_PNG_of_the_asked_size(int size)
    {
        var png = WindowIcon.Png(size);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16))); // IHDR width
        Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    public void Sizes_an_icon_cannot_have_are_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => WindowIcon.Png(size));
}
