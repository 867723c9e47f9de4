using System.Numerics;

namespace Playnook.Engine.Tests.Fixtures;

/// <summary>
/// A private copy of a fixture content folder in a temporary directory, so a test can add or break files,
/// with a registry that knows <see cref="Probe"/> and <see cref="Dial"/>, and a log to read errors from.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    /// <summary>Fails unless one error has this file and place and says <paramref name="message"/>; long errors are cut in the failure text.</summary>
    public static void AssertHas(IReadOnlyList<ContentError> errors, string file, string place, string message) =>
        Assert.True(errors.Any(e => e.File == file && e.Place == place && e.Message.Contains(message, StringComparison.Ordinal)),
            $"expected {file}: {place}: …{message}… among:\n{string.Join("\n", errors.Select(static e => e.ToString()[..Math.Min(300, e.ToString().Length)]))}");

    public ContentFixture(string fixture = "content-basic")
    {
        Root = Path.Combine(Path.GetTempPath(), "playnook-content-" + Guid.NewGuid().ToString("N"));
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "Fixtures", fixture), Root);
        Registry.Register<Probe>();
        Registry.Register<Dial>();
    }

    public string Root { get; }
    public Log Log { get; } = new();
    public ComponentRegistry Registry { get; } = new();

    public void Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void WriteBytes(string relativePath, byte[] bytes)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>Writes scenes/NAME.json holding the given object entries, one per line from line 4 on.</summary>
    public void WriteScene(string name, params string[] objects) =>
        Write($"scenes/{name}.json", $"{{\n  \"name\": \"{name}\",\n  \"objects\": [\n{string.Join(",\n", objects)}\n  ]\n}}\n");

    public ContentLibrary Open() => ContentLibrary.Open(Root, Registry, Log);

    public World World(ContentLibrary content) => new(content.Project, Log) { Content = content };

    public List<string> Errors => Log.Recent.Where(static e => e.Level == LogLevel.Error).Select(static e => e.Message).ToList();

    public void Dispose()
    {
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>A component with a member of every kind content can set, and methods animation events call.</summary>
    public sealed class Probe : Component
    {
        public int Count;
        public float Speed;
        public bool Flag;
        public string Label = "";
        public SpriteDrawMode Mode;
        public Vector2 V2;
        public Vector3 V3;
        public Quaternion Turn = Quaternion.Identity;
        public Color Tint = Color.White;
        public LayerMask Mask;
        public Sprite? Picture;
        public AudioClip? Sound;
        public SceneObject? Other;
        public Transform? Anchor;
        public SpriteRenderer? Renderer;
        public Collider2D[] Areas = [];
        public List<SceneObject> Friends = new();
        public List<string> Words = new();
        public Action? Callback;
        public int Counter { get; set; }

        public bool SawOtherWhenCreated { get; private set; }
        public List<string> Heard { get; } = new();

        protected internal override void OnCreated() => SawOtherWhenCreated = Other != null;

        public void OnStep() => Heard.Add("step");
        public void Say(string text) => Heard.Add("say " + text);
        public void SetOrder(int order) => Heard.Add("order " + order);
    }
}
