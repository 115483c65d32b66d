namespace Brackmoor.Gameplay;

public sealed partial class IngamePlayerSettings
{
    /// <summary>One set of the player's choices.</summary>
    public sealed class Settings(bool finishedSetup = true, bool onlineMode = true)
    {
        public bool playerHasFinishedSetup = finishedSetup;
        public bool startInOnlineMode = onlineMode;

        /// <summary>A brightness offset, from -0.85 to 2.</summary>
        public float gammaSetting;
        public int lookSensitivity = 10;
        public bool invertYAxis;
        public float masterVolume = 1f;
        public int framerateCapIndex;

        /// <summary>A <see cref="ScreenMode"/>.</summary>
        public int fullScreenType = 1;
        public bool micEnabled = true;
        public bool pushToTalk;

        /// <summary>Where <see cref="micDevice"/> is among the devices now. It is not saved.</summary>
        public int micDeviceIndex;
        public string micDevice = "";

        /// <summary>The binding overrides as JSON, or empty.</summary>
        public string keyBindings = "";
        public bool spiderSafeMode;
        public bool toggleSprint;
        public bool headBobbing = true;

        /// <summary>From 0, the densest, to 3.</summary>
        public int terrainGrassDistance = 1;
        public bool advancedLightMode = true;

        /// <summary>0 is strong, 1 subtle and 2 off.</summary>
        public int motionBlur;
        public int pixelRes = FirstPixelRes;

        /// <summary>
        /// Where a new player starts on the resolution list. A machine that draws without a graphics card starts one
        /// step coarser: half the pixels in the world's picture, which the processor must shade, while the HUD over
        /// it stays as sharp as the screen.
        /// </summary>
        private static int FirstPixelRes => Device.Current.DrawsInSoftware ? 1 : 0;

        public void CopySettings(Settings from)
        {
            playerHasFinishedSetup = from.playerHasFinishedSetup;
            startInOnlineMode = from.startInOnlineMode;
            gammaSetting = from.gammaSetting;
            lookSensitivity = from.lookSensitivity;
            invertYAxis = from.invertYAxis;
            masterVolume = from.masterVolume;
            framerateCapIndex = from.framerateCapIndex;
            fullScreenType = from.fullScreenType;
            micEnabled = from.micEnabled;
            pushToTalk = from.pushToTalk;
            micDeviceIndex = from.micDeviceIndex;
            micDevice = from.micDevice;
            keyBindings = from.keyBindings;
            spiderSafeMode = from.spiderSafeMode;
            toggleSprint = from.toggleSprint;
            headBobbing = from.headBobbing;
            terrainGrassDistance = from.terrainGrassDistance;
            advancedLightMode = from.advancedLightMode;
            motionBlur = from.motionBlur;
            pixelRes = from.pixelRes;
        }

        internal void ReadFrom(SaveFile file)
        {
            playerHasFinishedSetup = file.Get(FinishedSetupKey, false);
            startInOnlineMode = file.Get(OnlineModeKey, false);
            gammaSetting = file.Get("Gamma", 0f);
            masterVolume = file.Get("MasterVolume", 0.5f);
            lookSensitivity = file.Get("LookSens", 10);
            micEnabled = file.Get("MicEnabled", true);
            pushToTalk = file.Get("PushToTalk", false);
            micDevice = file.Get("CurrentMic", NoMicrophone);
            keyBindings = file.Get("Bindings", "");
            framerateCapIndex = file.Get("FPSCap", 0);
            fullScreenType = file.Get("ScreenMode", 1);
            invertYAxis = file.Get("InvertYAxis", false);
            spiderSafeMode = file.Get("SpiderSafeMode", false);
            terrainGrassDistance = file.Get("TerrainGrassDistance", 1);
            advancedLightMode = file.Get("AdvancedLightMode", true);
            motionBlur = file.Get("MotionBlur", 0);
            pixelRes = file.Get("PixelRes", FirstPixelRes);
            toggleSprint = file.Get("ToggleSprint", false);
            headBobbing = file.Get("HeadBobbing", true);
        }

        internal void WriteTo(SaveFile file)
        {
            file.Set(FinishedSetupKey, playerHasFinishedSetup);
            file.Set(OnlineModeKey, startInOnlineMode);
            file.Set("Gamma", gammaSetting);
            file.Set("MasterVolume", masterVolume);
            file.Set("LookSens", lookSensitivity);
            file.Set("MicEnabled", micEnabled);
            file.Set("PushToTalk", pushToTalk);
            file.Set("CurrentMic", micDevice);
            file.Set("Bindings", keyBindings);
            file.Set("FPSCap", framerateCapIndex);
            file.Set("ScreenMode", fullScreenType);
            file.Set("InvertYAxis", invertYAxis);
            file.Set("SpiderSafeMode", spiderSafeMode);
            file.Set("TerrainGrassDistance", terrainGrassDistance);
            file.Set("AdvancedLightMode", advancedLightMode);
            file.Set("MotionBlur", motionBlur);
            file.Set("PixelRes", pixelRes);
            file.Set("ToggleSprint", toggleSprint);
            file.Set("HeadBobbing", headBobbing);
        }
    }
}
