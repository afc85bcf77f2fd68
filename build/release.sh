#!/usr/bin/env bash
# Makes the downloads a player unpacks and plays, one per platform the window library ships a native library for:
#   dist/prism-ascent-{version}-linux-x64.tar.gz   dist/prism-ascent-{version}-win-x64.zip
#   dist/prism-ascent-{version}-osx-arm64.tar.gz   dist/prism-ascent-{version}-osx-x64.tar.gz
# Each is self-contained (no .NET to install), precompiled (ReadyToRun) and a single executable beside the window
# library's native file, with the game's assets, a README for players and the licence notices of what it ships.
#
# Usage: build/release.sh [version]      (default: the <Version> in Directory.Build.props)
#        RELEASE_RIDS="linux-x64" build/release.sh 0.3.0   builds only the platforms named
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

props_version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n1)
version=${1:-$props_version}
# The version ends up in file names, a plist and the executable: only a plain version number is taken.
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z][0-9A-Za-z.]*)?$ ]]; then
  echo "release: '$version' is not a version such as 0.3.0 or 0.3.0-beta.1" >&2
  exit 2
fi
rids=(${RELEASE_RIDS:-linux-x64 win-x64 osx-arm64 osx-x64})
for rid in "${rids[@]}"; do
  case $rid in linux-x64|win-x64|osx-arm64|osx-x64) ;; *) echo "release: no release for '$rid'" >&2; exit 2 ;; esac
done
command -v zip >/dev/null 2>&1 || { echo "release: 'zip' is needed for the Windows archive (apt-get install zip)" >&2; exit 1; }

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
work=$(mktemp -d "${TMPDIR:-/tmp}/prism-release-XXXXXX")
trap 'rm -rf "$work"' EXIT
mkdir -p dist

# The icons come from the game's own drawing code: the framework-dependent build writes them.
echo "release $version: icons"
dotnet build src/Prism.Desktop -c Release -p:Version="$version" --nologo -v quiet -clp:NoSummary </dev/null
for format in png ico icns; do
  dotnet src/Prism.Desktop/bin/Release/net10.0/prism-ascent.dll --write-icon "$work/icon/prism-ascent.$format" </dev/null
done

packages_root() { sed -n '/"packageFolders"/{n;s/^ *"\(.*\)": {}.*/\1/p;}' "$1" | head -n1; }

# The licence notices: each shipped package's own licence file, or the repository's text kept in build/licenses.
write_licences() {
  local rid=$1 dest=$2 assets_file=$3 nuget runtime_version id ver dir file found licence
  nuget=$(packages_root "$assets_file")
  mkdir -p "$dest"
  {
    echo "Prism Ascent $version ships these components of others. Their licences are the files beside this one."
    echo
  } >"$dest/README.txt"
  while IFS=/ read -r id ver; do
    dir="$nuget$(echo "$id" | tr '[:upper:]' '[:lower:]')/$ver"
    found=0
    for file in "$dir"/LICENSE* "$dir"/LICENCE* "$dir"/license* "$dir"/THIRD-PARTY-NOTICES*; do
      [ -f "$file" ] || continue
      cp "$file" "$dest/$id-$(basename "$file" | sed 's/\.[Tt][Xx][Tt]$//').txt"
      found=1
    done
    if [ "$found" -eq 0 ] && [ -f "build/licenses/$id.txt" ]; then cp "build/licenses/$id.txt" "$dest/$id-LICENSE.txt"; found=1; fi
    if [ "$found" -eq 0 ]; then echo "release: no licence text for the package $id $ver (add build/licenses/$id.txt)" >&2; exit 1; fi
    licence=$(sed -n 's:.*<license type="expression">\(.*\)</license>.*:\1:p' "$dir/$(echo "$id" | tr '[:upper:]' '[:lower:]').nuspec")
    echo "- $id $ver${licence:+ ($licence)}: $(cd "$dest" && ls "$id"-*.txt | tr '\n' ' ')" >>"$dest/README.txt"
    if [ "$id" = "Raylib-cs" ]; then
      cp build/licenses/raylib.txt "$dest/raylib-LICENSE.txt"
      echo "- raylib, the native library inside Raylib-cs (zlib/libpng): raylib-LICENSE.txt" >>"$dest/README.txt"
    fi
  # Packages the executable carries; the SDK's build-time trimming tasks and the game's own projects are not shipped.
  done < <(sed -n '/^  "libraries": {/,/^  },/p' "$assets_file" | grep -E '^    "[^"]+/[^"]+": \{$' | sed 's/^ *"\([^"]*\)".*/\1/' \
             | grep -v -E '^(Prism\.|Microsoft\.NET\.ILLink\.Tasks/)')
  runtime_version=$(grep -A1 "\"name\": \"Microsoft.NETCore.App.Runtime.$rid\"" "$assets_file" | sed -n 's/.*"version": "\[\([^,]*\),.*/\1/p' | head -n1)
  dir="${nuget}microsoft.netcore.app.runtime.$rid/$runtime_version"
  cp "$dir/LICENSE.TXT" "$dest/dotnet-runtime-LICENSE.txt"
  cp "$dir/THIRD-PARTY-NOTICES.TXT" "$dest/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
  echo "- the .NET runtime $runtime_version (MIT), built into the executable: dotnet-runtime-LICENSE.txt dotnet-runtime-THIRD-PARTY-NOTICES.txt" >>"$dest/README.txt"
}

player_readme() {
  local rid=$1
  cat <<EOF
Prism Ascent $version
=====================

Steer your runner into the blocks of its own colour and climb as high as you can.

EOF
  case $rid in
    linux-x64) cat <<'EOF'
Play
  Unpack the archive anywhere and run ./prism-ascent from its folder (or double-click it).
  Needs a 64-bit Linux with OpenGL 3.3 (any desktop from the last decade) and a sans-serif font
  (DejaVu or Liberation; fontconfig finds it).

Add it to your applications menu (optional)
  ./install.sh copies the game to ~/.local/lib/prism-ascent, links ~/.local/bin/prism-ascent, and adds
  the menu entry and its icon under ~/.local/share. Nothing outside your home folder is touched.

Saves
  Your progress, settings and the local analytics log are in $XDG_DATA_HOME/PrismAscent,
  which is ~/.local/share/PrismAscent unless you set XDG_DATA_HOME.

Remove
  ~/.local/lib/prism-ascent/uninstall.sh (or ./uninstall.sh here) removes what install.sh added and
  leaves your saves. Without install.sh, delete this folder. To forget your progress too, delete the
  saves folder above.
EOF
      ;;
    win-x64) cat <<'EOF'
Play
  Unzip the archive anywhere (for example into your Documents) and double-click prism-ascent.exe.
  Needs 64-bit Windows 10 or later. Windows may warn that the publisher is unknown: choose
  "More info", then "Run anyway".

Saves
  Your progress, settings and the local analytics log are in %APPDATA%\PrismAscent
  (type that into Explorer's address bar to open it).

Remove
  Delete the unzipped folder. To forget your progress too, delete %APPDATA%\PrismAscent.
EOF
      ;;
    osx-*) cat <<'EOF'
Play
  Unpack the archive and move "Prism Ascent.app" to Applications (or anywhere you like), then open it.
  Needs macOS 15 or later (the window library's own minimum). The app is not notarised: the first time,
  right-click (or Control-click) it and choose Open, then Open again; or run
      xattr -dr com.apple.quarantine "/Applications/Prism Ascent.app"
  in Terminal.

Saves
  Your progress, settings and the local analytics log are in ~/Library/Application Support/PrismAscent.

Remove
  Move "Prism Ascent.app" to the Bin. To forget your progress too, delete the saves folder above.
EOF
      ;;
  esac
  cat <<'EOF'

Controls
  Drag, or use the left and right arrow keys, to steer. F11 switches full screen on and off.
  prism-ascent --help lists the command-line options; --version says which build this is.

Third-party licences: see the licenses folder.
EOF
}

info_plist() {
  cat <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleDevelopmentRegion</key><string>en</string>
  <key>CFBundleDisplayName</key><string>Prism Ascent</string>
  <key>CFBundleExecutable</key><string>prism-ascent</string>
  <key>CFBundleIconFile</key><string>prism-ascent.icns</string>
  <key>CFBundleIdentifier</key><string>com.prismascent.game</string>
  <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
  <key>CFBundleName</key><string>Prism Ascent</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>${version%%-*}</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.casual-games</string>
  <key>LSMinimumSystemVersion</key><string>15.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
EOF
}

# Each platform is published from a copy of the sources of its own, so the four run side by side without sharing
# one project's intermediate files (most of a publish is the ahead-of-time compiler, one process per platform).
commit=
if command -v git >/dev/null 2>&1 && git rev-parse --git-dir >/dev/null 2>&1; then commit=$(git rev-parse HEAD); fi
release_rid() {
  local rid=$1 name=prism-ascent-$version-$rid tree=$work/tree-$1 publish=$work/publish-$1 stage=$work/stage-$1/prism-ascent-$version-$1
  local extra=() app
  mkdir -p "$tree"
  tar -C "$root" --exclude=bin --exclude=obj -cf - src assets Directory.Build.props Directory.Packages.props .editorconfig | tar -C "$tree" -xf -
  [ "$rid" = win-x64 ] && extra+=(-p:PrismAscentIcon="$work/icon/prism-ascent.ico")
  # The copy has no .git: the commit is handed in (none outside a checkout, and the build says "unknown").
  [ -n "$commit" ] && extra+=(-p:SourceRevisionId="$commit")
  # Embedded symbols keep the line numbers in a crash's stack trace without loose .pdb files.
  dotnet publish "$tree/src/Prism.Desktop" -c Release -r "$rid" --self-contained -p:PublishSingleFile=true -p:PublishReadyToRun=true \
    -p:DebugType=embedded -p:Version="$version" "${extra[@]}" -o "$publish" --nologo -v quiet -clp:NoSummary </dev/null
  mkdir -p "$stage"
  case $rid in
    osx-*)
      app="$stage/Prism Ascent.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      # The game finds its assets beside its executable.
      cp -R "$publish/prism-ascent" "$publish/libraylib.dylib" "$publish/assets" "$app/MacOS/"
      cp "$work/icon/prism-ascent.icns" "$app/Resources/"
      info_plist >"$app/Info.plist"
      printf 'APPL????' >"$app/PkgInfo"
      ;;
    *)
      cp -R "$publish/." "$stage/"
      ;;
  esac
  if [ "$rid" = linux-x64 ]; then
    cp "$work/icon/prism-ascent.png" build/linux/install.sh build/linux/uninstall.sh build/linux/prism-ascent.desktop "$stage/"
    chmod 755 "$stage/install.sh" "$stage/uninstall.sh" "$stage/prism-ascent"
  fi
  player_readme "$rid" >"$stage/README.txt"
  write_licences "$rid" "$stage/licenses" "$tree/src/Prism.Desktop/obj/project.assets.json"
  rm -f "dist/$name.tar.gz" "dist/$name.zip"
  if [ "$rid" = win-x64 ]; then
    (cd "$stage/.." && zip -qr -X "$root/dist/$name.zip" "$name")
  else
    tar -C "$stage/.." --owner=0 --group=0 --numeric-owner --sort=name -czf "dist/$name.tar.gz" "$name"
  fi
}

started=$SECONDS
pids=()
for rid in "${rids[@]}"; do
  release_rid "$rid" >"$work/$rid.log" 2>&1 &
  pids+=($!)
done
failed=0
for i in "${!rids[@]}"; do
  rid=${rids[$i]}
  if wait "${pids[$i]}"; then
    archive=$(ls dist/prism-ascent-"$version-$rid".*)
    echo "release $version: $archive ($(du -k "$archive" | cut -f1) KiB)"
  else
    echo "release $version: $rid FAILED" >&2
    sed 's/^/  /' "$work/$rid.log" | tail -n 40 >&2
    failed=1
  fi
done
echo "release $version: $((SECONDS - started)) s for ${#rids[@]} platforms"
exit "$failed"
