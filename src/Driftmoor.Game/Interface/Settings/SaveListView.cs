using System.Numerics;
using Driftmoor.Ecs.Globals;
using Driftmoor.Engine;
using Driftmoor.Engine.Interface;
using Driftmoor.Engine.Preferences;
using Driftmoor.Engine.Scene;
using Driftmoor.Game.Interface.Views;
using Driftmoor.Game.State.Saving;

namespace Driftmoor.Game.Interface.Settings;

/// <summary>
/// The save as the settings hand it to the player: the export (a notice names the file), the list of
/// files to import, the list of snapshots to go back to, and the question asked before either replaces
/// the save. The lists are read anew each time they open, since the files change while the game runs.
/// A step that worked ends this game; the host starts the next one on the chosen save.
/// </summary>
public sealed class SaveListView
{
    public const string SnapshotsWindow = "snapshots";
    public const string ImportsWindow = "imports";
    public const string ConfirmWindow = "saveConfirm";

    private const float RowHeight = 136f;

    /// <summary>Each row reads its file to say what it holds; a folder of hundreds of files shows its newest.</summary>
    public const int MaxRows = 40;

    private static readonly Color RowColor = new(0.1f, 0.29f, 0.47f, 1f);
    private static readonly Color GoodNotice = new(0.08f, 0.35f, 0.2f, 0.92f);
    private static readonly Color BadNotice = new(0.45f, 0.1f, 0.08f, 0.92f);

    private readonly GameSession session;
    private readonly GlobalEvent<string> windowOpen;
    private readonly List<SceneObject> madeRows = [];
    private readonly Canvas noticeCanvas;
    private Action? confirmed;
    private string? cameFrom;
    private NoticeBanner? notice;

    public SaveListView(GameSession session, GlobalEvent<string> windowOpen)
    {
        this.session = session ?? throw new ArgumentNullException(nameof(session));
        this.windowOpen = windowOpen ?? throw new ArgumentNullException(nameof(windowOpen));
        var scene = session.Scene;
        Snapshots = BuildList(scene, SnapshotsWindow, "恢复存档", "每 10 分钟游戏时间和每天第一次保存时，都会留下一个快照。恢复前，当前进度会先保存为快照。", typed: false);
        Imports = BuildList(scene, ImportsWindow, "导入存档", string.Empty, typed: true);
        Imports.PathButton!.onClick.AddListener(ImportTyped);
        Imports.PathField!.onSubmit.AddListener(_ => ImportTyped());
        (ConfirmRoot, Question, Detail, Cancel, Confirm, ConfirmNavigator) = BuildConfirm(scene);

        // Above every window, so the answer shows where the player asked.
        noticeCanvas = Ui.Canvas(scene, "SaveFilesNoticeCanvas", HudView.NoticeSortingOrder);
    }

    /// <summary>One of the two lists: its window, the rows made at its last opening, and its keyboard.</summary>
    public sealed class SaveList
    {
        public required SceneObject Root { get; init; }

        public required Text Hint { get; init; }

        public required RectTransform Content { get; init; }

        public required Text Empty { get; init; }

        public required Button Back { get; init; }

        public required WindowNavigator Navigator { get; init; }

        /// <summary>Where a path can be typed or pasted, with its button; only the import list has them.</summary>
        public InputField? PathField { get; init; }

        public Button? PathButton { get; init; }

        /// <summary>Each row's button with the save it stands for, newest first.</summary>
        public List<(Button Button, SaveSnapshot Save, Text Title, Text Detail)> Rows { get; } = [];
    }

    public SaveList Snapshots { get; }

    public SaveList Imports { get; }

    public SceneObject ConfirmRoot { get; }

    public Text Question { get; }

    public Text Detail { get; }

    public Button Cancel { get; }

    public Button Confirm { get; }

    public WindowNavigator ConfirmNavigator { get; }

    /// <summary>The last notice given (an export's file, a refused import); null before any.</summary>
    public string? LastNotice { get; private set; }

    /// <summary>Writes the export and says where it went.</summary>
    public void Export()
    {
        var text = session.ExportSave();
        Tell(text, text is not (SaveNotices.ExportFailed or SaveNotices.NoSaveFiles));
    }

    public void OpenSnapshots()
    {
        Fill(Snapshots, session.Snapshots, "恢复", "还没有快照。游戏保存几次之后，这里就会出现快照。", snapshot => Ask(
            SnapshotsWindow,
            $"恢复这个存档吗？（{SaveNotices.When(snapshot.SavedAt)}）",
            "当前进度会先保存为快照，之后可以在这里恢复。游戏将重新载入。",
            "恢复",
            () =>
            {
                if (session.RestoreSnapshot(snapshot) is not null)
                {
                    windowOpen.Publish(SnapshotsWindow);
                    Tell(SaveNotices.RestoreFailed, good: false);
                }
            }));
        windowOpen.Publish(SnapshotsWindow);
    }

    public void OpenImports()
    {
        Imports.Hint.text = session.ExportDirectory is { } folder
            ? $"导出的存档和要导入的文件都在 {folder}。把别处的存档文件放进这个文件夹，就能在这里导入。"
            : SaveNotices.NoSaveFiles;
        Fill(Imports, session.Imports, "导入", "文件夹里还没有存档文件。", file => AskImport(file.Path));
        windowOpen.Publish(ImportsWindow);
    }

    /// <summary>The path in the import window's field, asked about like a file of the list.</summary>
    public void ImportTyped()
    {
        var typed = Imports.PathField!.Text;
        if (session.ResolveImportPath(typed) is not { } path || !File.Exists(path))
        {
            Tell(string.IsNullOrWhiteSpace(typed) ? "请先输入存档文件的路径。" : SaveNotices.ImportRefused(typed.Trim(), SaveNotices.Why(SaveFileProblem.Missing)), good: false);
            return;
        }

        AskImport(path);
    }

    private void AskImport(string path) => Ask(
        ImportsWindow,
        $"导入这个文件吗？（{Path.GetFileName(path)}）",
        "导入前会检查这个文件；当前进度会先保存为快照，之后可以在“恢复存档”里找回。游戏将重新载入。",
        "导入",
        () =>
        {
            if (session.ImportSave(path) is { } refused)
            {
                windowOpen.Publish(ImportsWindow);
                Tell(refused, good: false);
            }
        });

    private void Ask(string from, string question, string detail, string caption, Action onConfirm)
    {
        cameFrom = from;
        confirmed = onConfirm;
        Question.text = question;
        Detail.text = detail;
        Confirm.GameObject.GetComponentInChildren<Text>()!.text = caption;
        ConfirmNavigator.Choose(0);
        windowOpen.Publish(ConfirmWindow);
    }

    /// <summary>A banner over the wallet row, above every window: green for a step that worked, red for one refused.</summary>
    public void Tell(string text, bool good)
    {
        LastNotice = text;
        if (notice is not null)
        {
            session.Scene.Destroy(notice.GameObject);
        }

        notice = HudView.Notice(session.Scene, noticeCanvas, text);
        notice.GameObject.GetComponent<Image>()!.color = good ? GoodNotice : BadNotice;

        // Over the wallet row at the top, for its few seconds: every window's title and buttons stay in sight.
        var rect = notice.GameObject.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = rect.pivot = Ui.TopCenter;
        rect.anchoredPosition = new Vector2(0f, -6f);
    }

    private void Fill(SaveList list, IReadOnlyList<SaveSnapshot> saves, string caption, string emptyText, Action<SaveSnapshot> choose)
    {
        var scene = session.Scene;
        foreach (var row in madeRows)
        {
            // Gone from view now; removed at the frame's end, out of the way of the press that got here.
            row.SetActive(false);
            scene.Destroy(row);
        }

        madeRows.Clear();
        Snapshots.Rows.Clear();
        Imports.Rows.Clear();
        list.Navigator.RemoveAll();
        if (list.PathField is { } field && list.PathButton is { } typedButton)
        {
            list.Navigator.Add(field, null);
            list.Navigator.Add(typedButton, null);
        }

        var y = 0f;
        for (var i = 0; i < saves.Count && i < MaxRows; i++)
        {
            var save = saves[i];
            var row = Ui.Element(scene, "Row", list.Content.Transform, Ui.TopLeft, new Vector2(10f, -y), new Vector2(0f, RowHeight - 12f), Ui.TopLeft);
            row.anchorMin = new Vector2(0f, 1f);
            row.anchorMax = new Vector2(1f, 1f);
            row.sizeDelta = new Vector2(-20f, RowHeight - 12f);
            row.anchoredPosition = new Vector2(10f, -y);
            var backdrop = Ui.Image(row, "ui/rounded", RowColor);
            backdrop.cornerRadius = 22f;
            var heading = save.Kind == SnapshotKind.Import
                ? $"{Path.GetFileName(save.Path)}  ·  {SaveNotices.When(save.SavedAt)}"
                : $"{SaveNotices.KindOf(save.Kind)}  ·  {SaveNotices.When(save.SavedAt)}";
            var title = Widgets.Label(scene, "Title", row.Transform, Ui.TopLeft, new Vector2(30f, -12f), new Vector2(780f, 56f), heading, 38f, Palette.Text);
            title.bestFit = true;
            var description = session.DescribeSave(save);
            var detail = Widgets.Label(scene, "Detail", row.Transform, Ui.BottomLeft, new Vector2(30f, 12f), new Vector2(780f, 50f), description ?? "无法读取", 32f, Widgets.Muted);

            // A file that cannot be read stays choosable, so that the refusal can say why, but green
            // would promise a step the player can take.
            var button = Widgets.Button(scene, "Choose", row.Transform, Ui.MiddleRight, new Vector2(-24f, 0f), new Vector2(260f, 84f), caption, description is null ? Widgets.Blocked : Widgets.Green, session.Tweens, 38f);
            ((Image)button.targetGraphic!).cornerRadius = 42f;
            var chosen = save;
            button.onClick.AddListener(() => choose(chosen));
            list.Navigator.Add(button, backdrop);
            list.Rows.Add((button, save, title, detail));
            madeRows.Add(row.GameObject);
            y += RowHeight;
        }

        list.Navigator.Add(list.Back, null);
        list.Content.sizeDelta = new Vector2(0f, MathF.Max(y, 10f));
        list.Empty.text = emptyText;
        list.Empty.GameObject.SetActive(saves.Count == 0);
        if (list.Navigator.scroll is { } scroll)
        {
            scroll.VerticalNormalizedPosition = 1f;
        }
    }

    private SaveList BuildList(SceneWorld scene, string windowName, string title, string hint, bool typed)
    {
        var frame = WindowFrame.Build(scene, windowName, title, new Vector2(1240f, 900f), windowOpen, session.Tweens, sortingOrder: 31);
        var hintText = Ui.Text(Ui.Element(scene, "Hint", frame.Body.Transform, Ui.TopCenter, new Vector2(0f, -6f), new Vector2(1140f, 100f), Ui.TopCenter), hint, 30f, Widgets.Muted);
        hintText.wrap = true;
        hintText.outlineWidth = 0f;

        // The list fills what the hint (and the path's row) above and the back button below leave.
        var top = typed ? 214f : 120f;
        var area = Ui.Fill(scene, "List", frame.Body.Transform, 6f);
        area.sizeDelta = new Vector2(-12f, -(top + 124f));
        area.anchoredPosition = new Vector2(0f, (124f - top) / 2f);
        InputField? field = null;
        Button? typedButton = null;
        if (typed)
        {
            var box = Ui.Element(scene, "Path", frame.Body.Transform, Ui.TopLeft, new Vector2(16f, -112f), new Vector2(850f, 88f), Ui.TopLeft);
            var boxImage = Ui.Image(box, "ui/rounded", new Color(0.02f, 0.09f, 0.16f, 0.95f), raycastTarget: true);
            boxImage.cornerRadius = 22f;
            var text = Ui.Text(Ui.Fill(scene, "Text", box.Transform, 18f), string.Empty, 32f, Palette.Text, TextAnchor.MiddleLeft);
            text.outlineWidth = 0f;
            var placeholder = Ui.Text(Ui.Fill(scene, "Placeholder", box.Transform, 18f), "或输入存档文件的路径，按 Enter 导入", 32f, Widgets.Muted, TextAnchor.MiddleLeft);
            placeholder.outlineWidth = 0f;
            field = box.GameObject.AddComponent<InputField>();
            field.targetGraphic = boxImage;
            field.textComponent = text;
            field.placeholder = placeholder;
            field.characterLimit = 1024;
            typedButton = Widgets.Button(scene, "ImportPath", frame.Body.Transform, Ui.TopRight, new Vector2(-16f, -112f), new Vector2(260f, 88f), "导入", Widgets.Header, session.Tweens, 38f);
            ((Image)typedButton.targetGraphic!).cornerRadius = 44f;
        }

        var content = Widgets.ScrollList(scene, area, 10f);
        var empty = Ui.Text(Ui.Element(scene, "Empty", area.Transform, Ui.Center, Vector2.Zero, new Vector2(1000f, 120f)), string.Empty, 36f, Widgets.Muted);
        empty.wrap = true;

        var back = Widgets.Button(scene, "Back", frame.Body.Transform, Ui.BottomCenter, new Vector2(0f, 10f), new Vector2(380f, 96f), "返回设置", Widgets.Header, session.Tweens, 40f);
        back.onClick.AddListener(() => windowOpen.Publish(SettingsView.WindowName));
        var navigator = frame.Root.AddComponent<WindowNavigator>();
        navigator.scroll = area.GameObject.GetComponent<ScrollRect>();
        return new SaveList { Root = frame.Root, Hint = hintText, Content = content, Empty = empty, Back = back, Navigator = navigator, PathField = field, PathButton = typedButton };
    }

    private (SceneObject, Text, Text, Button, Button, WindowNavigator) BuildConfirm(SceneWorld scene)
    {
        var frame = WindowFrame.Build(scene, ConfirmWindow, "存档", new Vector2(1000f, 620f), windowOpen, session.Tweens, sortingOrder: 32);
        var question = Ui.Text(Ui.Element(scene, "Question", frame.Body.Transform, Ui.TopCenter, new Vector2(0f, -40f), new Vector2(880f, 90f), Ui.TopCenter), string.Empty, 50f, Palette.Text);
        question.bestFit = true;
        var detail = Ui.Text(Ui.Element(scene, "Detail", frame.Body.Transform, Ui.TopCenter, new Vector2(0f, -150f), new Vector2(880f, 170f), Ui.TopCenter), string.Empty, 34f, Widgets.Muted);
        detail.outlineWidth = 0f;
        detail.wrap = true;

        // Cancel first: Enter alone never replaces the save.
        var cancel = Widgets.Button(scene, "Cancel", frame.Body.Transform, Ui.BottomCenter, new Vector2(-220f, 40f), new Vector2(380f, 110f), "取消", Widgets.Header, session.Tweens, 46f);
        cancel.onClick.AddListener(() => windowOpen.Publish(cameFrom ?? SettingsView.WindowName));
        var confirm = Widgets.Button(scene, "Confirm", frame.Body.Transform, Ui.BottomCenter, new Vector2(220f, 40f), new Vector2(380f, 110f), "恢复", Palette.Warning, session.Tweens, 46f);
        confirm.onClick.AddListener(() =>
        {
            var step = confirmed;
            confirmed = null;
            windowOpen.Publish(string.Empty);
            step?.Invoke();
        });
        var navigator = frame.Root.AddComponent<WindowNavigator>();
        navigator.Add(cancel, null);
        navigator.Add(confirm, null);
        return (frame.Root, question, detail, cancel, confirm, navigator);
    }
}
