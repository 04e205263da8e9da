using AsmResolver;
using AsmResolver.PE;
using AsmResolver.PE.File;
using AsmResolver.PE.Win32Resources;
using AsmResolver.PE.Win32Resources.Builder;
using AsmResolver.PE.Win32Resources.Icon;

namespace Carom.ExeIcon;

/// <summary>
/// Puts an icon into a Windows executable's resources, the way a Windows build would: one icon group holding an image
/// per size. The file's other resources (version, manifest) are kept. The resource tree is written into a section of
/// its own at the end of the file, so nothing else in the file moves; a file given its icon before gets it replaced.
/// </summary>
public static class IconEmbedder
{
    /// <summary>The sizes Windows picks from, for lists, the taskbar, the desktop and large views.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 256];

    /// <summary>The id Windows' own resource compiler gives an application's icon (IDI_APPLICATION).</summary>
    public const uint GroupId = 32512;

    const string SectionName = ".rsrc";
    const SectionFlags ResourceSection = SectionFlags.MemoryRead | SectionFlags.ContentInitializedData;

    /// <summary>Rewrites <paramref name="path"/> with the icon made of the given PNG images, one per size.</summary>
    public static void Embed(string path, IEnumerable<(int Size, byte[] Png)> images)
    {
        var file = PEFile.FromBytes(File.ReadAllBytes(path));
        // A single-file bundle sits past the last section and is found by its offset: a section added there would break it.
        if (file.EofData != null && file.EofData.GetPhysicalSize() > 0)
            throw new BadImageFormatException("the file has data after its last section (a bundle?): give it the icon before anything is appended");
        var image = PEImage.FromFile(file);
        var resources = image.Resources ?? new ResourceDirectory(0u);
        resources.RemoveEntry(ResourceType.Icon);
        resources.RemoveEntry(ResourceType.GroupIcon);
        IconGroupOf(images).InsertIntoDirectory(resources);

        var buffer = new ResourceDirectoryBuffer();
        buffer.AddDirectory(resources);
        SectionFor(file).Contents = buffer;
        DropHeaderPadding(file);
        file.UpdateHeaders();
        file.OptionalHeader.SetDataDirectory(DataDirectoryIndex.ResourceDirectory, new DataDirectory(buffer.Rva, buffer.GetPhysicalSize()));

        using var output = new MemoryStream();
        file.Write(output);
        File.WriteAllBytes(path, output.ToArray());
    }

    static IconResource IconGroupOf(IEnumerable<(int Size, byte[] Png)> images)
    {
        var group = new IconGroup(GroupId, 0) { Type = IconType.Icon };
        ushort id = 1;
        foreach (var (size, png) in images)
        {
            if (size < 1 || size > 256) throw new ArgumentOutOfRangeException(nameof(images), size, "an icon image is 1 to 256 pixels square");
            group.Icons.Add(new IconEntry(id++, 0)
            {
                Width = (byte)(size % 256), // 0 stands for 256
                Height = (byte)(size % 256),
                Planes = 1,
                BitsPerPixel = 32,
                PixelData = new DataSegment(png),
            });
        }
        var icons = new IconResource(IconType.Icon);
        icons.Groups.Add(group);
        return icons;
    }

    /// <summary>
    /// The zeros between the section table and the first section are kept by the reader as data of their own; left in,
    /// they would push the headers past their size and every section down the file with them.
    /// </summary>
    static void DropHeaderPadding(PEFile file)
    {
        if (file.ExtraSectionData is IReadableSegment padding && padding.ToArray().All(b => b == 0)) file.ExtraSectionData = null;
    }

    /// <summary>The resource section when it is already the file's last (ours, from an earlier run), else a new one at the end.</summary>
    static PESection SectionFor(PEFile file)
    {
        var current = file.OptionalHeader.GetDataDirectory(DataDirectoryIndex.ResourceDirectory);
        var last = file.Sections[^1];
        if (current.IsPresentInPE && file.TryGetSectionContainingRva(current.VirtualAddress, out var holder) && holder == last && last.Name == SectionName)
            return last;
        var section = new PESection(SectionName, ResourceSection);
        file.Sections.Add(section);
        return section;
    }
}
