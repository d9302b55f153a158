using Kelvo.Engine.Animation;
using Kelvo.Engine.Assets;
using Kelvo.Engine.Audio;
using Kelvo.Engine.Canvas;
using Kelvo.Engine.Canvas.Events;
using Kelvo.Engine.Core;
using Kelvo.Engine.Input;
using Kelvo.Engine.Physics;
using Kelvo.Engine.Rendering;
using Kelvo.Engine.Scenes;
using Kelvo.Engine.Serialization;
using Kelvo.Engine.Text;
using Kelvo.Engine.Timing;
using Kelvo.Kits.BehaviorTrees;
using Kelvo.Kits.CameraRig;
using Kelvo.Kits.Tweening;
using Kelvo.Lua;

// The one list of engine types that scripts reach, under Engine. A type joins when a script needs it.
[assembly: LuaExpose(
    typeof(EngineObject), typeof(SceneObject), typeof(Component), typeof(Transform), typeof(SceneManager),
    typeof(Time), typeof(Input), typeof(KeyCode), typeof(Application), typeof(Screen), typeof(SystemInfo),
    typeof(Log), typeof(GameRandom), typeof(Layers), typeof(Preferences),
    typeof(DataAsset), typeof(TextAsset), typeof(AssetBundle), typeof(Texture), typeof(Texture2D), typeof(Sprite),
    typeof(Wait), typeof(WaitForSeconds), typeof(WaitForSecondsRealtime), typeof(WaitForEndOfFrame),
    typeof(WaitUntil), typeof(WaitWhile), typeof(AsyncOperation), typeof(Routine),
    typeof(AudioClip), typeof(AudioSource), typeof(AudioListener), typeof(Template),
    typeof(Canvas), typeof(GraphicRaycaster), typeof(RectTransform), typeof(Graphic), typeof(Image), typeof(ImageType), typeof(FillMethod),
    typeof(Selectable), typeof(SelectableTransition), typeof(Button), typeof(UIEvent), typeof(RectF), typeof(ScrollRect), typeof(ScrollMovement),
    typeof(PointerEventData), typeof(RaycastResult), typeof(AnimationCurve), typeof(Keyframe), typeof(Camera),
    typeof(Kelvo.Engine.Canvas.Text), typeof(Font), typeof(Outline), typeof(Shadow), typeof(FontStyle), typeof(TextAnchor),
    typeof(HorizontalWrapMode), typeof(VerticalWrapMode), typeof(MeshTextUI), typeof(Kelvo.Engine.Text.DistanceField.DistanceFieldFont),
    typeof(Toggle), typeof(ToggleGroup), typeof(Slider), typeof(SliderDirection), typeof(Dropdown), typeof(DropdownOption),
    typeof(ToggleEvent), typeof(SliderEvent), typeof(DropdownEvent),
    typeof(Material), typeof(Renderer), typeof(SpriteRenderer), typeof(CanvasGroup), typeof(Light), typeof(Lighting),
    typeof(Collider), typeof(Collision), typeof(Collider2D), typeof(Collision2D),
    typeof(VirtualCamera), typeof(CameraBrain), typeof(CameraShaker), typeof(BehaviorTask), typeof(SharedString), typeof(SharedBool), typeof(SharedFloat),
    typeof(SharedInt), typeof(BehaviorTree), typeof(BehaviorStatus),
    typeof(Kelvo.Kits.DebugPanel.DebugPanelView), typeof(Kelvo.Kits.DebugPanel.DebugPanelTabs),
    typeof(Mesh), typeof(SkinnedMeshRenderer), typeof(MeshRenderer), typeof(MeshFilter), typeof(MeshShapes), typeof(Shader),
    typeof(BoxCollider), typeof(CapsuleCollider),
    typeof(Kelvo.Engine.Animation.Animation), typeof(AnimationClip), typeof(AnimationState), typeof(AnimationEvent), typeof(AnimationWrap),
    typeof(Animator), typeof(AnimatorStateInfo), typeof(AnimatorController),
    // The tween facade's option codes, so that scripts write Engine.Ease.OutBack rather than 27.
    typeof(Ease), typeof(LoopType), typeof(UpdateType), typeof(RotateMode), typeof(AxisConstraint), typeof(ScrambleMode),
    typeof(PathType), typeof(PathMode),
    typeof(Kelvo.Kits.Timeline.Sequence), typeof(Kelvo.Kits.Timeline.SequenceTrack))]
