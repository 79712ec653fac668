using System.Numerics;
using Orvantide.Engine;
using Orvantide.Game.Build;
using Orvantide.Game.UI;
using static Orvantide.Game.UI.UiBuild;

namespace Orvantide.Game.Content;

/// <summary>
/// Photo mode's line in the scene recipe: the camera button on the main screen (in the top bar,
/// under the settings gear), photo mode's own strip on a canvas above every other (hidden until photo mode
/// starts: the size line, the note, Back, the scale and "Save picture", and the hint along the
/// top), and <see cref="PhotoMode"/> with the scene's camera and landmarks.
/// </summary>
public static class PhotoSetup
{
    /// <summary>Draw order of photo mode's canvas: above the dialogs and the keys overlay (below an ad break).</summary>
    public const int PHOTO_SORT = 40;

    public static void Install(LandmarkSceneParts parts)
    {
        var camera = parts.Camera?.SceneObject.GetComponent<Camera>();
        var canvasObject = parts.Scene.CreateObject("PhotoCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = PHOTO_SORT;

        var hintBack = Node(canvasObject, "HintBack", Top, new Vector2(0, -24), new Vector2(1000, 84));
        hintBack.AddImage(PanelSprites.Button, UI.Palette.Ink.WithAlpha(170));
        Text(hintBack, "Hint", PhotoTexts.Hint, 34, Center, Vector2.Zero, new Vector2(960, 70)).Wrap = false;

        var strip = Node(canvasObject, "PhotoStrip", Bottom, new Vector2(0, 36), new Vector2(1000, 150));
        strip.AddImage(PanelSprites.Button, UI.Palette.Ink.WithAlpha(200));
        // On an object of its own that stays shown (the canvas shows only in photo mode): it hears the P key.
        var mode = parts.Scene.CreateObject("PhotoMode").AddComponent(new PhotoMode
        {
            Camera = camera,
            Layout = parts.Screen.MainCanvas.GetComponent<ScreenLayout>(),
            Controls = canvas,
            Subject = () => SubjectOf(parts),
        });
        TextButton(strip, "PhotoBackButton", PhotoTexts.Leave, UI.Palette.Slate, Left, new Vector2(24, 0), new Vector2(250, 110), mode.Leave, fontSize: 44);
        var scale = TextButton(strip, "PhotoScaleButton", "×1", UI.Palette.Blue, Center, new Vector2(-80, 0), new Vector2(170, 110), mode.NextScale, fontSize: 48);
        mode.ScaleText = scale.SceneObject.Find("Caption")!.GetComponent<Label>();
        TextButton(strip, "SavePictureButton", PhotoTexts.Save, UI.Palette.Green, Right, new Vector2(-24, 0), new Vector2(400, 110), mode.SavePicture, fontSize: 44);

        mode.SizeText = Text(canvasObject, "PhotoSize", PhotoTexts.Size.With(""), 36, Bottom, new Vector2(0, 210), new Vector2(1000, 56));
        mode.SizeText.Wrap = false;
        var note = Node(canvasObject, "PhotoNote", Bottom, new Vector2(0, 282), new Vector2(1020, 120));
        note.AddImage(PanelSprites.Button, UI.Palette.Ink.WithAlpha(220));
        mode.NoteText = Fill(note, "Text", 14).AddLabel("", 34);
        mode.NoteBox = note;
        note.SetActive(false);
        canvasObject.SetActive(false);

        // The camera button: in the top bar, under the settings gear (the main canvas when there is no bar).
        var bar = parts.Screen.MainCanvas.Find("TopBar") ?? parts.Screen.MainCanvas;
        var holder = Node(bar, "PhotoButton", TopRight, new Vector2(-40, -178), new Vector2(100, 100));
        holder.AddImage(PanelSprites.Disc, UI.Palette.Teal, raycast: true);
        Picture(holder, "Icon", PanelSprites.Camera, Color32.White, Center, Vector2.Zero, new Vector2(70, 70));
        var button = holder.AddComponent<Button>();
        button.OnClick.AddListener(() => { UI_SoundManager.instance?.PlaySound(UISound.ButtonClick); mode.Enter(); });
    }

    /// <summary>The shown landmark's model and name, or null when none shows.</summary>
    private static PhotoSubject? SubjectOf(LandmarkSceneParts parts)
    {
        for (int i = 0; i < parts.Landmarks.Count && i < parts.Models.Count; i++)
        {
            var landmark = parts.Landmarks[i];
            if (!landmark.SceneObject.ActiveInHierarchy) continue;
            string name = landmark.Landmark?.Name is { Length: > 0 } n ? n : "Orvantide";
            return new PhotoSubject(parts.Models[i].Root, name);
        }
        return null;
    }
}
