namespace DressDesigner;

/// <summary>The objects of the dress scene that its controllers look up by path, by controller. The scene builders make
/// them; a test checks that every path here exists in the built scene, so a renamed object or a misspelt path fails
/// there instead of leaving a dead button. Paths start at a root object: "Canvas" holds the interface, "3dScene" the stage.</summary>
public static class ScenePaths
{
    /// <summary>The menu panels and the buttons and texts the menu controller shows, hides and fills.</summary>
    public static class Menus
    {
        public const string Canvas = "Canvas";

        /// <summary>The menu panels (each with a <c>Menu</c>), looked up by name under the canvas.</summary>
        public static readonly string[] Panels =
        [
            "Canvas/MainMenu", "Canvas/SelectModels", "Canvas/EditMaterialDress", "Canvas/EditAccessories", "Canvas/AddAccessories",
            "Canvas/ChangeAccessories", "Canvas/EditMaterialAccessories", "Canvas/ChangeColorOfAccessories", "Canvas/TutorialPattern",
            "Canvas/Alert",
        ];

        public const string EditAccessoriesBtn = "Canvas/SelectModels/EditAccessoriesBtn";
        public const string AddAccessoriesEditMaterial = "Canvas/SelectModels/AddAccessoriesEditMaterial";
        public const string EditMaterial = "Canvas/SelectModels/AddAccessoriesEditMaterial/EditMaterial";
        public const string RhinestonesSM = "Canvas/SelectModels/AddAccessoriesEditMaterial/Rhinestones";
        public const string RibbonsSM = "Canvas/SelectModels/AddAccessoriesEditMaterial/Ribbons";
        public const string LeftSleeveButton = "Canvas/SelectModels/DressMap/Holder/DressLeftSleeves";
        public const string RightSleeveButton = "Canvas/SelectModels/DressMap/Holder/DressRightSleeves";
        public const string AccessoryEditMaterial = "Canvas/EditAccessories/Controls/EditAccessories/EditMaterial";
        public const string AccessoryChangeColor = "Canvas/EditAccessories/Controls/EditAccessories/ChangeColor";
        public const string FinishEditingAccessories = "Canvas/EditAccessories/Controls/FinishEditingAccessoriesBtn";
        public const string NextAccessories = "Canvas/EditAccessories/Controls/MoveControls/NextAccessories";
        public const string PreviousAccessories = "Canvas/EditAccessories/Controls/MoveControls/PreviousAccessories";
        public const string ScaleSelected = "Canvas/EditAccessories/Controls/EditAccessories/ScaleAccessories/Selected";
        public const string ScaleDeselected = "Canvas/EditAccessories/Controls/EditAccessories/ScaleAccessories/Deselected";
        public const string RotateSelected = "Canvas/EditAccessories/Controls/EditAccessories/RotateAccessories/Selected";
        public const string RotateDeselected = "Canvas/EditAccessories/Controls/EditAccessories/RotateAccessories/Deselected";
        public const string MeasureScale = "Canvas/EditAccessories/Controls/EditAccessories/MeasureScale";
        public const string MeasureRotate = "Canvas/EditAccessories/Controls/EditAccessories/MeasureRotate";
        public const string RhinestonesAA = "Canvas/AddAccessories/ChooseTypeOfAccessories/Rhinestones";
        public const string RibbonsAA = "Canvas/AddAccessories/ChooseTypeOfAccessories/Ribbons";
        public const string BottomMenu = "Canvas/OtherPartsOfMenu/BottomMenu";
        public const string Back = "Canvas/OtherPartsOfMenu/BottomMenu/BackBtn/Back";
        public const string ShareDesign = "Canvas/OtherPartsOfMenu/BottomMenu/ShareDesignHolder/ShareDesignBtn";
        public const string SaveDesign = "Canvas/OtherPartsOfMenu/BottomMenu/SaveDesignHolder/SaveDesignBtn";
        public const string MatchSleeves = "Canvas/OtherPartsOfMenu/BottomMenu/MatchSleeves";
        public const string ResetDesign = "Canvas/OtherPartsOfMenu/BottomMenu/ResetDesign";
        public const string CopyMaterials = "Canvas/OtherPartsOfMenu/BottomMenu/CopyMaterials";
        public const string Settings = "Canvas/OtherPartsOfMenu/BottomMenu/Settings";
        public const string AlertFacebookImage = "Canvas/Alert/Panel/FacebookImage";
        public const string AlertMessage = "Canvas/Alert/Panel/Image/Message";
        public const string PopupMessage = "Canvas/Popup/Holder/Background/Image/Message";
        public const string Loading = "Canvas/Loading";
        public const string LoadingLevelNext = "Canvas/LoadingLevelNext";
        public const string DressTileSlider = "Canvas/EditMaterialDress/Holder/Slider";
        public const string AccessoryTileSlider = "Canvas/EditMaterialAccessories/Holder/Slider";
        public const string ArrowsForRotate = "3dScene/Model/ArrowsForRotate";
        public const string Turntable = "3dScene/Model/RotationHolder";
    }

    /// <summary>What the captures hide, show and fill: the watermark layer and its frame, the share panel's previews.</summary>
    public static class Share
    {
        public const string OtherPartsOfMenu = "Canvas/OtherPartsOfMenu";
        public const string SelectModels = "Canvas/SelectModels";
        public const string TextShare = "Canvas/TextShare";
        public const string SharePicture = "Canvas/SharePicture";
        public const string WaterMark = "Canvas/WaterMark";
        public const string Paspartu = "Canvas/WaterMark/Paspartu";
        public const string FullPreview = "Canvas/SharePicture/Holder/ImageForFaceTwitter";
        public const string SquarePreview = "Canvas/SharePicture/Holder/ImageForInstagram";
    }

    /// <summary>The camera rig, its aiming points and the zoom buttons.</summary>
    public static class Camera
    {
        public const string Holder = "3dScene/CameraHolder";
        public const string Camera3D = "3dScene/CameraHolder/3DCamera";
        public const string LookAtTop = "3dScene/LookAtHolder/LookAtTop";
        public const string LookAtBottom = "3dScene/LookAtHolder/LookAtBottom";
        public const string LookAtBelt = "3dScene/LookAtHolder/LookAtBelt";
        public const string LookAtSleeves = "3dScene/LookAtHolder/LookAtSleeves";
        public const string LookAtCenter = "3dScene/LookAtHolder/LookAtCenter";
        public const string ZoomOut = "Canvas/SelectModels/ZoomPanel/ZoomOut";
        public const string ZoomIn = "Canvas/SelectModels/ZoomPanel/ZoomIn";
        public const string Shoes = "3dScene/Shoes";
    }

    /// <summary>The list panel, the dress map, the saved-designs list and the channel buttons of the two material panels.</summary>
    public static class Lists
    {
        public const string Panel = "Canvas/ScrollMenu";
        public const string DressMap = "Canvas/SelectModels/DressMap/Holder";
        // The engine's scroll views clip through a "Viewport" between the view and its content, as the parts list's does.
        public const string LoadContent = "Canvas/Load/Panel/Holder/ScrollRect/Viewport/Content";
        public const string LoadTemplate = "Canvas/Load/Panel/Holder/ScrollRect/Viewport/Content/LoadButtonEmpty";
        public const string DressChannelButtons = "Canvas/EditMaterialDress/Holder/ButtonsHolder";
        public const string AccessoryChannelButtons = "Canvas/EditMaterialAccessories/Holder/ButtonsHolder";

        /// <summary>Below a channel button: the picture or swatch, and the number of what is chosen.</summary>
        public const string ChannelImage = "/ImageMask/Image", ChannelNumber = "/ImageMask/ID";
        static readonly string[] Channels = ["Pattern", "NormalDetail", "Color1", "Color2", "Color3"];

        /// <summary>Every channel button's picture and number, in both material panels.</summary>
        public static readonly string[] ChannelParts =
            [.. from holder in new[] { DressChannelButtons, AccessoryChannelButtons }
                from channel in Channels
                from part in new[] { ChannelImage, ChannelNumber }
                select holder + "/" + channel + part];
    }
}
