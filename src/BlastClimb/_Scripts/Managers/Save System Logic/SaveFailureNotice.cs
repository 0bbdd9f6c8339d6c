using System;
using System.IO;
using BlastClimb.Art;
using Engine.Files;
using Engine.GameServices;
using Engine.Hosting;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace _Scripts.Managers.Save_System_Logic;

/// <summary>
/// A short notice at the top of the screen, on a kept-alive canvas of its own, the first time in a run that a save
/// fails: the game goes on with the live records, and without it the player would not know that nothing is kept.
/// It goes away by itself after <see cref="ShownSeconds"/> of real time and never takes the pointer.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string CanvasName = "SaveFailureNotice";

    public const float ShownSeconds = 8f;

    // Over the game's screens, under the platform's overlays.
    private const int SortOrder = 20000;

    private const float Width = 1040f;

    [NonSerialized]
    private float _left = ShownSeconds;

    /// <summary>The text of the notice shown in this run, or null when no save has failed.</summary>
    public static string? Shown => World.Current?.State<Told>().Text;

    /// <summary>
    /// Shows the notice for a failed save of <paramref name="what"/> ("Progress", "Settings", "Scores") to
    /// <paramref name="file"/>, once per run of the world; nothing without a running world.
    /// </summary>
    internal static void Report(Exception failure, string what, string file)
    {
        var told = World.Current?.State<Told>();
        if (told is null || told.Text is not null)
        {
            return;
        }

        told.Text = TextFor(failure, what, file, FolderRefusesFiles(failure));
        var canvas = UIKit.Canvas(CanvasName, InterfaceSkin.Skin, SortOrder);
        var backdrop = UIKit.Image(canvas.Transform, "Backdrop");
        backdrop.Color = new Color(0, 0, 0, 190);
        backdrop.RaycastTarget = false;
        var rect = backdrop.RectTransform;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        // Below the heads-up display's band, so the hearts and the pause button stay in sight.
        rect.AnchoredPosition = new Vector2(0f, -330f);
        rect.SizeDelta = new Vector2(Width, 130f);
        string shown = told.Text.Replace("saved: ", "saved:\n").Replace("saved to ", "saved to\n");
        var label = UIKit.Label(backdrop.Transform, shown, FontSizeFor(shown), "Text");
        label.RaycastTarget = false;
        label.RectTransform.Stretch();
        canvas.GameObject.AddComponent<SaveFailureNotice>();
        GameObject.DontDestroyOnLoad(canvas.GameObject);
    }

    /// <summary>The notice for the stand-in game services' scores file.</summary>
    internal static void ReportScores(Exception failure) => Report(failure, "Scores", DataFolder.PathOf(ScoreBook.FileName));

    // A long folder path shrinks the text rather than running off the screen (the labels do not wrap).
    private static float FontSizeFor(string text)
    {
        int longest = 0;
        foreach (string line in text.Split('\n'))
        {
            longest = Math.Max(longest, line.Length);
        }

        return Math.Clamp((Width - 40f) / (0.56f * Math.Max(1, longest)), 14f, 36f);
    }

    /// <summary>
    /// What failed, in the player's words: the record ("Progress can't be saved"), then why: too large to read back,
    /// another copy of the game holding the folder, or access refused, naming the folder when it takes no files at all
    /// (<paramref name="folderRefuses"/>) and else the one file; any other failure names the file.
    /// </summary>
    internal static string TextFor(Exception failure, string what, string file, bool folderRefuses)
    {
        string head = what + " can't be saved";
        string folder = DataFolder.WithoutHome(Path.GetDirectoryName(file) ?? file);
        string name = DataFolder.WithoutHome(file);
        for (Exception? e = failure; e is not null; e = e.InnerException)
        {
            if (e is FileTooLargeException)
            {
                return head + ": it is larger than the game can read back";
            }

            if (e is DataFolderHeldException)
            {
                return head + ": another copy of the game is using " + folder;
            }

            // 30 is the system's "read-only file system".
            if (e is UnauthorizedAccessException || (e is IOException && e.HResult == 30))
            {
                return head + ": " + (folderRefuses ? folder : name) + " is read-only";
            }
        }

        return failure is IOException
            ? head + " to " + (folderRefuses ? folder : name)
            : head;
    }

    // Asked only once a save has failed: a folder that takes a new file refused the one file, not itself.
    private static bool FolderRefusesFiles(Exception failure) =>
        failure is not (FileTooLargeException or DataFolderHeldException) && !DataFolder.TakesNewFiles();

    protected override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            Destroy(GameObject);
        }
    }

    // Once per run of a world: the world keeps what it has told.
    private sealed class Told
    {
        public string? Text;
    }
}
