#!/usr/bin/env bash
# Pictures of every Lips and Acne step, and a pixel comparison of two such sets.
#   tools/shots.sh take DIR [WxH]     render every level's steps into DIR/<Gameplay>-<level>/NNN.png,
#                                     the menus and demos into DIR/scenes/, and the road's full-screen ads into DIR/ads/
#   tools/shots.sh compare OLD NEW    list the pictures that differ (ImageMagick AE count); exit 1 if any
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
levels="Lips:0 Lips:1 Lips:2 Lips:3 Acne:0 Acne:1 Acne:2 Acne:3"
# Scenes without a level player, pictured at fixed moments.
scenes="MainScreen Selection StepsDemo ToolkitDemo CarouselDemo"

case "${1:-}" in
take)
    out="${2:?usage: shots.sh take DIR [WxH]}"
    size="${3:-540x960}"
    mkdir -p "$out"
    dotnet build "$root/tools/GlowClinic.Shots" -c Release -v q -nologo >/dev/null
    bin="$root/tools/GlowClinic.Shots/bin/Release/net10.0/GlowClinic.Shots"
    for gl in $levels; do
        g="${gl%%:*}" l="${gl##*:}"
        rm -rf "$out/$g-$l"
        "$bin" "$g" "$l" "$out/$g-$l" "$size" 2>"$out/$g-$l.log" || { echo "$g $l failed, see $out/$g-$l.log" >&2; exit 1; }
    done
    rm -rf "$out/ads"
    "$bin" road 0 "$out/ads" "$size" 2>"$out/ads.log" || { echo "the road failed, see $out/ads.log" >&2; exit 1; }
    dotnet build "$root/src/GlowClinic.Desktop" -c Release -v q -nologo >/dev/null
    game="$root/src/GlowClinic.Desktop/bin/Release/net10.0/GlowClinic"
    mkdir -p "$out/scenes"
    for s in $scenes; do
        for at in 1 4; do
            rm -rf "$out/scenes/data"
            "$game" --headless --scene "$s" --window "$size" --data-dir "$out/scenes/data" \
                --screenshot "$out/scenes/$s-$at.png" --at "$at" 2>>"$out/scenes.log" >/dev/null
        done
    done
    rm -rf "$out/scenes/data"
    ;;
compare)
    old="${2:?usage: shots.sh compare OLD NEW}" new="${3:?usage: shots.sh compare OLD NEW}"
    bad=0 total=0
    while IFS= read -r f; do
        rel="${f#"$old"/}"
        total=$((total + 1))
        if [[ ! -f "$new/$rel" ]]; then echo "missing  $rel"; bad=$((bad + 1)); continue; fi
        ae=$(compare -metric AE "$f" "$new/$rel" null: 2>&1 || true)
        if [[ "$ae" != "0" ]]; then
            echo "differs  $rel  ($ae pixels; $(grep "^$(basename "$rel") " "$(dirname "$f")/shots.txt" | cut -d' ' -f4-))"
            bad=$((bad + 1))
        fi
    done < <(find "$old" -name '*.png' | sort)
    for d in "$old"/*/; do
        n="$(basename "$d")"
        [[ -f "$d/shots.txt" && -f "$new/$n/shots.txt" ]] && ! diff -q <(cut -d' ' -f1,4- "$d/shots.txt") <(cut -d' ' -f1,4- "$new/$n/shots.txt") >/dev/null \
            && echo "steps differ in $n (see shots.txt)"
    done
    echo "$total pictures, $bad differ"
    [[ $bad -eq 0 ]]
    ;;
*) sed -n 2,5p "$0"; exit 2 ;;
esac
