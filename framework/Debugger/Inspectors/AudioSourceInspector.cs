/*
 * Draws an audio source's settings and writes the edited values back to it in the same pass. The
 * base class supplies the drawing helpers and the scratch fields floatValue, valueStr and
 * newValueStr, which carry no meaning from one row to the next. The clip and the mixer group are
 * shown by name only.
 */
using Orvel.Engine;

namespace Orvel.Framework.Debugger;

[ComponentInspector(typeof(AudioSource))]
public sealed class AudioSourceInspector : ComponentInspector
{
    protected override void OnDraw(Component component)
    {
        var source = (AudioSource)component;
        DrawText("Audio Clip", source.clip is { } clip ? clip.name : "None(Audio Clip)", 175f);
        DrawText("Output", source.outputAudioMixerGroup is { } group ? group.name : "None(Audio Mixer Group)", 175f);
        source.mute = DrawToggle("Mute", source.mute, 175f);
        source.bypassEffects = DrawToggle("Bypass Effects", source.bypassEffects, 175f);
        source.bypassListenerEffects = DrawToggle("Bypass Listener Effects", source.bypassListenerEffects, 175f);
        source.bypassReverbZones = DrawToggle("Bypass Reverb Zones", source.bypassReverbZones, 175f);
        source.playOnAwake = DrawToggle("Play On Awake", source.playOnAwake, 175f);
        source.loop = DrawToggle("Loop", source.loop, 175f);
        floatValue = DrawHorizontalSlider("Priority", source.priority, 0f, 256f, 175f, 50f);
        // The slider yields a float while the priority is an integer, so a differing value is
        // rounded first, halves going to the even neighbor: 128.5 becomes 128 and 129.5 becomes
        // 130.
        if (floatValue != source.priority)
        {
            source.priority = (int)MathF.Round(floatValue, MidpointRounding.ToEven);
        }

        source.volume = DrawHorizontalSlider("Volume", source.volume, 0f, 1f, 175f, 50f);
        source.pitch = DrawHorizontalSlider("Pitch", source.pitch, -3f, 3f, 175f, 50f);
        source.panStereo = DrawHorizontalSlider("Stereo Pan", source.panStereo, -1f, 1f, 175f, 50f);
        source.spatialBlend = DrawHorizontalSlider("Spatial Blend", source.spatialBlend, 0f, 1f, 175f, 50f);
        source.reverbZoneMix = DrawHorizontalSlider("Reverb Zone Mix", source.reverbZoneMix, 0f, 1.1f, 175f, 50f);
        GUILayout.Label("3D Sound Settings");
        source.dopplerLevel = DrawHorizontalSlider(30f, "Doppler Level", source.dopplerLevel, 0f, 5f, 149f, 50f);
        source.spread = DrawHorizontalSlider(30f, "Spread", source.spread, 0f, 360f, 149f, 50f);

        GUILayout.BeginHorizontal();
        GUILayout.Space(30f);
        GUILayout.Label("Volume Rolloff", GUILayout.Width(149f));
        // The radio works on the enum's numeric value, so the numbers beside the labels have to
        // match the members of AudioRolloffMode.
        source.rolloffMode = (AudioRolloffMode)DrawRadio((int)source.rolloffMode, ("Logarithmic", 0), ("Linear", 1), ("Custom", 2));
        GUILayout.EndHorizontal();

        GUILayout.BeginHorizontal();
        // Read after the mode was written, so choosing Custom replaces the distance field with the
        // fixed label in the same pass.
        var custom = source.rolloffMode == AudioRolloffMode.Custom;
        GUI.enabled = !custom;
        GUILayout.Space(30f);
        GUILayout.Label("Min Distance", GUILayout.Width(149f));
        if (custom)
        {
            GUILayout.Label("Controlled by curve");
        }
        else
        {
            valueStr = TextOf(source.minDistance);
            newValueStr = GUILayout.TextField(valueStr);
            // Parsing happens only after an edit. Text that isn't a number in the current culture,
            // such as "2x", leaves the distance alone, and the next draw formats the stored value
            // again.
            if (newValueStr != valueStr && float.TryParse(newValueStr, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.CurrentCulture, out floatValue))
            {
                source.minDistance = floatValue;
            }
        }

        // GUI.enabled is shared by the whole interface; without this reset, custom mode would also
        // disable the rows drawn afterwards.
        GUI.enabled = true;
        GUILayout.EndHorizontal();
        source.maxDistance = DrawFloat(30f, "Max Distance", source.maxDistance, 149f);
    }
}
