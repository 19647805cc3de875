#!/usr/bin/env bash
# Builds the players' packages into dist/: a .tar.gz for Linux and macOS, a .zip for Windows, each named
# Shuntwork-VERSION-RID and holding a README.txt.
#   tools/package.sh                 every package (linux-x64 win-x64 osx-x64 osx-arm64)
#   tools/package.sh linux-x64       only the ones named
# The version is the one in Directory.Build.props. Needs the .NET SDK (and zip for Windows).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
say() { echo "package: $*" >&2; }

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
[[ -n "$version" ]] || { say "no <Version> in Directory.Build.props"; exit 1; }
all=(linux-x64 win-x64 osx-x64 osx-arm64)
rids=("$@")
((${#rids[@]})) || rids=("${all[@]}")

dist="$root/dist"
mkdir -p "$dist"
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT

icons="$root/packaging/icons"

for rid in "${rids[@]}"; do
    [[ -f "src/Shuntwork.Desktop/Properties/PublishProfiles/$rid.pubxml" ]] || { say "no publish profile for $rid"; exit 2; }
    name="Shuntwork-$version-$rid"
    say "building $name"
    pub="$stage/publish-$rid"
    dotnet publish src/Shuntwork.Desktop -p:PublishProfile="$rid" -o "$pub" -nologo -v q >&2
    top="$stage/$name"
    rm -rf "$top"
    mkdir -p "$top"
    case "$rid" in
        linux-*)
            cp -R "$pub"/. "$top/"
            mkdir -p "$top/icons"
            cp "$icons"/shuntwork-*.png "$top/icons/"
            cp packaging/linux/shuntwork.desktop packaging/linux/install.sh "$top/"
            chmod +x "$top/Shuntwork" "$top/install.sh"
            sed "s|@VERSION@|$version|" packaging/linux/README.txt > "$top/README.txt"
            tar -C "$stage" -czf "$dist/$name.tar.gz" "$name"
            out="$dist/$name.tar.gz"
            ;;
        win-*)
            cp -R "$pub"/. "$top/"
            sed "s|@VERSION@|$version|" packaging/windows/README.txt | sed 's/$/\r/' > "$top/README.txt"
            rm -f "$dist/$name.zip"
            (cd "$stage" && zip -qr -9 "$dist/$name.zip" "$name")
            out="$dist/$name.zip"
            ;;
        osx-*)
            arch="${rid#osx-}"
            [[ "$arch" == "arm64" ]] && arch="Apple silicon" || arch="Intel"
            app="$top/Shuntwork.app/Contents"
            mkdir -p "$app/MacOS" "$app/Resources"
            cp -R "$pub"/. "$app/MacOS/"
            chmod +x "$app/MacOS/Shuntwork"
            cp "$icons/shuntwork.icns" "$app/Resources/"
            sed "s|@VERSION@|$version|g" packaging/macos/Info.plist > "$app/Info.plist"
            printf 'APPL????' > "$app/PkgInfo"
            sed -e "s|@VERSION@|$version|" -e "s|@ARCH@|$arch|" packaging/macos/README.txt > "$top/README.txt"
            tar -C "$stage" -czf "$dist/$name.tar.gz" "$name"
            out="$dist/$name.tar.gz"
            ;;
        *) say "no package layout for $rid"; exit 2 ;;
    esac
    say "$(basename "$out"): $(du -h "$out" | cut -f1)"
done
