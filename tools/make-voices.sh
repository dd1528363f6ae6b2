#!/usr/bin/env bash
# Makes the spoken cues in assets/voices/ from tools/voice-lines.txt with espeak-ng and sox:
# speech, then a radio treatment (band-limited, driven, compressed, with squelch clicks),
# saved as 16-bit mono WAV at 11025 Hz. Run once after changing the lines; the files are
# committed, so the game itself never needs these tools.
# Needs the Debian packages espeak-ng and sox; installs them when missing (as root).
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/.." && pwd)"
lines="$here/voice-lines.txt"
out="$repo/assets/voices"
rate=11025

need=()
command -v espeak-ng >/dev/null 2>&1 || need+=(espeak-ng)
command -v sox >/dev/null 2>&1 || need+=(sox)
if ((${#need[@]})); then
    if [[ $(id -u) -eq 0 ]] && command -v apt-get >/dev/null 2>&1; then
        apt-get update -qq && apt-get install -y -qq "${need[@]}"
    else
        echo "Please install the Debian packages: ${need[*]} (apt-get install ${need[*]})" >&2
        exit 1
    fi
fi

mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Squelch bursts: a short band-passed noise hiss that opens and closes the transmission.
sox -n -r "$rate" -c 1 -b 16 "$work/open.wav" synth 0.07 whitenoise vol 0.22 bandpass 2500 1500 fade t 0.005 0.07 0.04
sox -n -r "$rate" -c 1 -b 16 "$work/close.wav" synth 0.09 whitenoise vol 0.3 bandpass 2000 1500 fade t 0 0.09 0.06

count=0
while IFS='|' read -r name voice pitch speed text; do
    [[ -z "$name" || "$name" == \#* ]] && continue
    # The name comes from our own table; refuse anything that could leave the folder.
    if [[ "$name" == */* || "$name" == .* ]]; then echo "bad clip name: $name" >&2; exit 1; fi
    espeak-ng -v "$voice" -p "$pitch" -s "$speed" -w "$work/raw.wav" -- "$text"
    sox "$work/raw.wav" -r "$rate" -c 1 -b 16 "$work/speech.wav" \
        silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse \
        highpass 350 lowpass 3200 overdrive 6 12 gain -6 \
        compand 0.005,0.12 -60,-60,-35,-18,-10,-8,0,-6 -2 \
        gain -n -2
    len=$(sox --i -D "$work/speech.wav")
    # A quiet hiss under the voice, as on an open channel.
    sox -n -r "$rate" -c 1 -b 16 "$work/bed.wav" synth "$len" pinknoise vol 0.025 highpass 500 lowpass 3500
    sox -m "$work/speech.wav" "$work/bed.wav" "$work/mixed.wav"
    sox "$work/open.wav" "$work/mixed.wav" "$work/close.wav" -b 16 "$out/$name.wav" gain -n -1
    count=$((count + 1))
done < "$lines"

total=$(du -cb "$out"/*.wav | tail -1 | cut -f1)
echo "made $count voice files in $out ($total bytes)"
