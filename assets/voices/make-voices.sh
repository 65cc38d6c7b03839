#!/usr/bin/env bash
# Speaks every line of manifest.json with offline text-to-speech and writes it beside the
# manifest as mono Ogg Vorbis at 22.05 kHz. The same manifest gives the same files, byte for
# byte: sox runs repeatable (its noise and dither seeded alike every run) and each Ogg stream's
# serial number comes from the line's id. Files the manifest does not name are removed, so the
# folder and the manifest always agree.
#
# Needs Debian's espeak-ng, flite, sox, vorbis-tools and jq:
#   apt-get install -y espeak-ng flite sox vorbis-tools jq
#
# A line's voice is {"engine": "espeak-ng", "name": "en-us+m3", "pitch": 0..99, "speed": words a
# minute} or {"engine": "flite", "name": "rms", "pitch": mean Hz, "stretch": length factor, under
# 1 faster}. Its style gives it character:
#   radio    orders and officers' radio talk: 300-3400 Hz, driven a little, squeezed, squelch
#   shout    warnings: driven hard, brighter, a short room behind it
#   tremble  hostages: shaking in loudness, darker and quieter
#   panic    hostages under fire: higher, shaking fast, strained
#   scared   suspects giving up: shaking, a little strained
#   angry    suspects giving up: driven hard and squeezed
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
manifest="$here/manifest.json"
rate=22050
# Vorbis quality 0 (about 40 kbit/s at this rate): speech stays clear and the folder small.
quality=0

for tool in espeak-ng flite sox oggenc jq; do
    command -v "$tool" >/dev/null || { echo "make-voices: $tool is missing (apt-get install -y espeak-ng flite sox vorbis-tools jq)" >&2; exit 1; }
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# sox -R: repeatable runs; -D: no dither; -V1: only failures are said.
fx() { sox -R -D -V1 "$@"; }

# The radio's squelch: a click as the key goes down, a hiss as it comes up, both in the band.
fx -n -r "$rate" -c 1 -b 16 "$work/key-down.wav" synth 0.03 whitenoise sinc 300-3400 fade q 0.001 0.03 0.02 gain -16
fx -n -r "$rate" -c 1 -b 16 "$work/key-up.wav" synth 0.12 whitenoise sinc 300-3400 fade q 0.004 0.12 0.07 gain -22

speak() { # voice-json words out.wav
    local voice="$1" words="$2" out="$3" engine name
    engine="$(jq -r '.engine' <<<"$voice")"
    name="$(jq -r '.name' <<<"$voice")"
    case "$engine" in
        espeak-ng)
            espeak-ng -v "$name" -p "$(jq -r '.pitch // 50' <<<"$voice")" -s "$(jq -r '.speed // 175' <<<"$voice")" -w "$out" -- "$words" ;;
        flite)
            flite -voice "$name" \
                --setf int_f0_target_mean="$(jq -r '.pitch // 100' <<<"$voice")" \
                --setf duration_stretch="$(jq -r '.stretch // 1' <<<"$voice")" \
                -t "$words" -o "$out" ;;
        *)
            echo "make-voices: unknown engine \"$engine\"" >&2; return 1 ;;
    esac
}

character() { # style in.wav out.wav
    local style="$1" in="$2" out="$3" effects
    # Mono at the game's rate, with the silence the speech engines leave at both ends cut.
    fx "$in" -b 16 "$work/trimmed.wav" remix - rate "$rate" silence 1 0.01 -55d reverse silence 1 0.01 -55d reverse
    case "$style" in
        radio) effects=(sinc 250-3600 overdrive 10 10 sinc 300-3400 compand 0.01,0.12 -80,-100,-52,-52,-36,-24,-10,-8,0,-5 -2 norm -3) ;;
        shout) effects=(highpass 150 overdrive 14 12 treble 4 compand 0.005,0.1 -70,-70,-40,-20,0,-4 -2 pad 0 0.3 reverb 22 50 35 norm -1) ;;
        tremble) effects=(tremolo 7 45 lowpass 5200 pad 0 0.2 reverb 12 60 25 norm -5) ;;
        panic) effects=(pitch 180 tremolo 11 50 overdrive 6 8 pad 0 0.3 reverb 18 50 30 norm -1) ;;
        scared) effects=(pitch 120 tremolo 9 30 overdrive 5 10 highpass 120 norm -2) ;;
        angry) effects=(pitch -80 overdrive 6 10 compand 0.005,0.1 -70,-70,-40,-22,0,-4 -2 norm -1) ;;
        *) echo "make-voices: unknown style \"$style\"" >&2; return 1 ;;
    esac
    # The effects start with room to spare; the ends fade so that no cut clicks.
    fx "$work/trimmed.wav" -b 16 "$work/shaped.wav" gain -6 "${effects[@]}" remix -
    fx "$work/shaped.wav" "$work/faded.wav" fade q 0.01 0 0.05 pad 0.03 0.03
    if [ "$style" = radio ]; then
        fx "$work/key-down.wav" "$work/faded.wav" "$work/key-up.wav" "$out"
    else
        mv "$work/faded.wav" "$out"
    fi
}

keep="$work/keep"
: >"$keep"
count=0
while IFS= read -r entry; do
    id="$(jq -r '.id' <<<"$entry")"
    words="$(jq -r '.words' <<<"$entry")"
    file="$(jq -r '.file' <<<"$entry")"
    speak "$(jq -c '.voice' <<<"$entry")" "$words" "$work/spoken.wav"
    character "$(jq -r '.style' <<<"$entry")" "$work/spoken.wav" "$work/line.wav"
    # The serial names the stream inside the file; drawn at random it would change every run.
    serial=$(( $(cksum <<<"$id" | cut -d' ' -f1) % 2147483647 ))
    oggenc -Q -q "$quality" --serial "$serial" -o "$here/$file" "$work/line.wav"
    echo "$file" >>"$keep"
    count=$((count + 1))
done < <(jq -c '.entries[]' "$manifest")

for old in "$here"/*.ogg; do
    [ -e "$old" ] || continue
    grep -qxF "$(basename "$old")" "$keep" || rm -f -- "$old"
done

echo "make-voices: $count lines in $here ($(du -sh --apparent-size "$here" | cut -f1))"
