#!/usr/bin/env bash
# Builds the release archives into dist/: a self-contained Linux x64 tarball and .deb, a Windows x64 zip and macOS
# arm64 / x64 zips holding an .app. No .NET is needed where they are played. The version is the one in
# Directory.Build.props; the commit is this checkout's HEAD. Packaging files are under packaging/.
#   ./release.sh              all five artefacts
#   ./release.sh linux-x64    only the systems named (linux-x64 win-x64 osx-arm64 osx-x64)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
commit=$(git rev-parse --short=12 HEAD 2>/dev/null || echo unknown)
targets=("$@")
if ((${#targets[@]} == 0)); then targets=(linux-x64 win-x64 osx-arm64 osx-x64); fi
for rid in "${targets[@]}"; do
  case "$rid" in linux-x64 | win-x64 | osx-arm64 | osx-x64) ;; *) echo "release: unknown system '$rid'" >&2; exit 2 ;; esac
done
for tool in dotnet python3 tar; do
  command -v "$tool" >/dev/null || { echo "release: $tool is needed" >&2; exit 1; }
done

dist=dist
work="$dist/.work"
# A full build starts from an empty dist/, so no archive of an older version is left beside the new ones.
if (($# == 0)); then rm -rf "$dist"; fi
rm -rf "$work"
mkdir -p "$work"
echo "release: Deep Haul $version ($commit)"

# One runtime at a time: each publish restores for its runtime into the same obj/ folder.
publish() { # publish RID OUT [MSBUILD_ARGS...]
  local rid=$1 out=$2
  shift 2
  echo "release: publishing $rid"
  dotnet publish src/DeepHaul.Desktop -c Release -r "$rid" --self-contained true -o "$out" -v quiet -nologo "$@" \
    -p:SourceRevisionId="$commit" -p:SatelliteResourceLanguages=en \
    -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false >"$work/publish-$rid.log" 2>&1 ||
    { cat "$work/publish-$rid.log" >&2; exit 1; }
  python3 packaging/licenses.py src/DeepHaul.Desktop/obj/project.assets.json "$rid" "$out/licenses" \
    src/DeepHaul.Desktop/fonts/DejaVu-LICENSE.txt
  sed -e "s/@VERSION@/$version/g" -e "s/@COMMIT@/$commit/g" packaging/README.txt >"$out/README.txt"
}

# The icons are painted by the game itself, so a build for this machine comes first.
publish linux-x64 "$work/linux-x64"
icons="$work/icons"
"$work/linux-x64/DeepHaul" --export-icons "$icons" >/dev/null

zip_dir() { # zip_dir ARCHIVE FOLDER_INSIDE_WORK_DIR: Python's zip keeps the executable bits
  (cd "$(dirname "$2")" && python3 -m zipfile -c "$OLDPWD/$1" "$(basename "$2")")
}

for rid in "${targets[@]}"; do
  case "$rid" in
  linux-x64)
    name="deephaul-$version-linux-x64"
    stage="$work/tar/$name"
    mkdir -p "$stage"
    cp -a "$work/linux-x64/." "$stage/"
    mkdir -p "$stage/icons"
    cp "$icons"/deephaul-*.png "$stage/icons/"
    cp packaging/linux/deephaul.desktop packaging/linux/install-desktop-entry.sh "$stage/"
    tar -C "$work/tar" --owner=0 --group=0 -czf "$dist/$name.tar.gz" "$name"

    root="$work/deb"
    mkdir -p "$root/DEBIAN" "$root/usr/lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/doc/deephaul"
    cp -a "$work/linux-x64" "$root/usr/lib/deephaul"
    install -m 755 packaging/linux/deephaul "$root/usr/bin/deephaul"
    install -m 644 packaging/linux/deephaul.desktop "$root/usr/share/applications/deephaul.desktop"
    for size in 16 32 48 64 128 256; do
      install -D -m 644 "$icons/deephaul-$size.png" "$root/usr/share/icons/hicolor/${size}x${size}/apps/deephaul.png"
    done
    cp "$work/linux-x64/README.txt" "$root/usr/share/doc/deephaul/README.txt"
    { echo "Deep Haul $version"; echo; cat "$work/linux-x64/licenses/THIRD-PARTY.txt"
      echo; echo "The licence texts are in /usr/lib/deephaul/licenses/."; } >"$root/usr/share/doc/deephaul/copyright"
    size=$(du -sk "$root/usr" | cut -f1)
    sed -e "s/@VERSION@/$version/g" -e "s/@COMMIT@/$commit/g" -e "s/@SIZE@/$size/g" packaging/debian/control >"$root/DEBIAN/control"
    dpkg-deb --root-owner-group -Zxz --build "$root" "$dist/deephaul_${version}_amd64.deb" >/dev/null
    ;;
  win-x64)
    name="deephaul-$version-win-x64"
    # The .ico goes into DeepHaul.exe as well, for Explorer and the task bar before the window is up.
    publish win-x64 "$work/zip-win/$name" -p:ApplicationIcon="$PWD/$icons/deephaul.ico"
    cp "$icons/deephaul.ico" "$work/zip-win/$name/"
    zip_dir "$dist/$name.zip" "$work/zip-win/$name"
    ;;
  osx-arm64 | osx-x64)
    name="deephaul-$version-$rid"
    app="$work/zip-$rid/Deep Haul.app"
    publish "$rid" "$app/Contents/MacOS"
    mkdir -p "$app/Contents/Resources"
    cp "$icons/deephaul.icns" "$app/Contents/Resources/"
    sed -e "s/@VERSION@/$version/g" packaging/macos/Info.plist >"$app/Contents/Info.plist"
    printf 'APPL????' >"$app/Contents/PkgInfo"
    mv "$app/Contents/MacOS/README.txt" "$work/zip-$rid/README.txt"
    (cd "$work/zip-$rid" && python3 -m zipfile -c "$OLDPWD/$dist/$name.zip" "Deep Haul.app" README.txt)
    ;;
  esac
done

# Leave the restore as a plain build expects it (the publishes restored for each runtime in turn).
dotnet restore -v quiet >/dev/null
rm -rf "$work"
for f in "$dist"/*; do printf 'release: %s (%s)\n' "$f" "$(du -h "$f" | cut -f1)"; done
