/*
 * Runs the whole generation in one pass, from fonts through pictures and previews to icons and
 * sounds. RepoPaths supplies the folders and throws before anything is written if the repository
 * root is not found. Each picture is rendered, saved and added to the contact sheet while its
 * image is still alive.
 */
using ArtForge;

// Regenerates every picture, sound and the font of the game from code. Deterministic: the same bytes on every run.
var paths = RepoPaths.Find();
FontFiles.Install(paths.Fonts);
FontBook.Load(paths.Fonts);

var pictures = Catalogue.AllPictures();
Catalogue.CheckUnique(pictures);

Directory.CreateDirectory(paths.Textures);
Directory.CreateDirectory(paths.Artifacts);
var sheet = new ContactSheet();
foreach (var picture in pictures)
{
    var folder = Path.Combine(paths.Textures, picture.Folder);
    Directory.CreateDirectory(folder);
    using var image = PictureRenderer.Render(picture);
    File.WriteAllBytes(Path.Combine(folder, picture.Name + ".png"), PictureRenderer.EncodePng(image));
    sheet.Add(picture, image);
}

OutputFolders.RemoveStale(paths.Textures, pictures);
Manifest.Write(Path.Combine(paths.Textures, "manifest.tsv"), pictures);
sheet.Write(Path.Combine(paths.Artifacts, "contact-sheet.png"));
// Must follow the picture loop, because the previews load the PNGs back from the textures folder.
Previews.WriteAll(paths.Textures, paths.Artifacts);

AppIcons.WriteAll(paths.PackageIcons);

Directory.CreateDirectory(paths.Sounds);
var sounds = SoundSet.All();
OutputFolders.RemoveStaleSounds(paths.Sounds, sounds);
foreach (var sound in sounds)
{
    WavWriter.Write(Path.Combine(paths.Sounds, sound.Name + ".wav"), sound.Render());
}

Console.WriteLine($"ArtForge: {pictures.Count} pictures, {sounds.Count} sounds, fonts into {Path.Combine(paths.Root, "assets")}");
