#!/usr/bin/env bash
# Makes the release packages of the game (self-contained: a player needs no .NET) and of the leaderboard
# server, into artifacts/packages/ (or --out DIR):
#   linux-x64   gunline-VERSION-linux-x64.tar.gz   the executable gunline, its icon, a .desktop entry
#   win-x64     Gunline-VERSION-win-x64.zip        Gunline.exe and its icon
#   osx-x64     Gunline-VERSION-osx-x64.zip        Gunline.app
#   osx-arm64   Gunline-VERSION-osx-arm64.zip      Gunline.app
#   server      gunline-server-VERSION.tar.gz      the server, for the ASP.NET Core 10 runtime
# usage: packaging/make-packages.sh [--out DIR] [TARGET ...]     (no TARGET: all of them)
# VERSION is the <Version> of Directory.Build.props. Needs the .NET 10 SDK, tar, and zip for the zip files.
set -euo pipefail
cd "$(dirname "$0")/.."

out=artifacts/packages
targets=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "make-packages: --out needs a folder" >&2; exit 2; }; out=$2; shift 2 ;;
    -h|--help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    linux-x64|win-x64|osx-x64|osx-arm64|server) targets+=("$1"); shift ;;
    *) echo "make-packages: unknown target '$1' (linux-x64, win-x64, osx-x64, osx-arm64, server)" >&2; exit 2 ;;
  esac
done
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-x64 osx-arm64 server)

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
[ -n "$version" ] || { echo "make-packages: no <Version> in Directory.Build.props" >&2; exit 1; }
mkdir -p "$out"
out=$(cd "$out" && pwd)
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

need_zip() {
  command -v zip >/dev/null 2>&1 || { echo "make-packages: 'zip' is needed for the $1 package (apt-get install zip)" >&2; exit 1; }
}

# The game draws its own icon; the packages carry it as PNG, .ico and .icns. No display is needed.
icons="$stage/icons"
if ! made_icons=$(dotnet run -c Release --project src/Gunline.Desktop -- --write-icons "$icons" 2>&1); then
  echo "$made_icons" >&2
  echo "make-packages: the game could not write its icon files" >&2
  exit 1
fi

# One self-contained executable (the native drawing and SQLite libraries beside it). ReadyToRun starts it
# about a third faster; trimming the framework's own assemblies (TrimMode=partial: the game's assemblies are
# kept whole, since its data loading and state copies read its types by reflection) halves the size. Trimming
# without ReadyToRun would be slower than neither, as the trimmed framework loses its precompiled code.
publish_game() { # RID FOLDER [extra properties]
  local rid=$1 dir=$2
  shift 2
  dotnet publish src/Gunline.Desktop -c Release -r "$rid" --self-contained -o "$dir" -v quiet --nologo \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:JsonSerializerIsReflectionEnabledByDefault=true \
    -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true \
    -p:DebugType=none "$@"
}

made=()

package_linux() {
  local name="gunline-$version-linux-x64"
  local dir="$stage/$name"
  publish_game linux-x64 "$dir"
  mv "$dir/Gunline.Desktop" "$dir/gunline"
  cp "$icons/gunline.png" packaging/gunline.desktop packaging/install-desktop-entry.sh "$dir/"
  tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
  made+=("$out/$name.tar.gz")
}

package_windows() {
  need_zip win-x64
  local name="Gunline-$version-win-x64"
  local dir="$stage/$name/Gunline"
  # A window program: double-clicked, it opens no console beside the game.
  publish_game win-x64 "$dir" -p:GunlineWindowProgram=true
  mv "$dir/Gunline.Desktop.exe" "$dir/Gunline.exe"
  cp "$icons/Gunline.ico" "$dir/"
  rm -f "$out/$name.zip"
  (cd "$stage/$name" && zip -qr -X "$out/$name.zip" Gunline)
  made+=("$out/$name.zip")
}

package_mac() { # RID
  need_zip "$1"
  local name="Gunline-$version-$1"
  local app="$stage/$name/Gunline.app"
  mkdir -p "$app/Contents/Resources"
  publish_game "$1" "$app/Contents/MacOS"
  mv "$app/Contents/MacOS/Gunline.Desktop" "$app/Contents/MacOS/Gunline"
  sed "s/@VERSION@/$version/g" packaging/Info.plist > "$app/Contents/Info.plist"
  cp "$icons/Gunline.icns" "$app/Contents/Resources/"
  rm -f "$out/$name.zip"
  # -y keeps links as links; zip keeps the executable bit, which the bundle needs.
  (cd "$stage/$name" && zip -qry -X "$out/$name.zip" Gunline.app)
  made+=("$out/$name.zip")
}

package_server() {
  local name="gunline-server-$version"
  dotnet publish src/Gunline.Server -c Release -o "$stage/$name" -v quiet --nologo -p:DebugType=none
  tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
  made+=("$out/$name.tar.gz")
}

for t in "${targets[@]}"; do
  echo "Making the $t package ($version)..."
  case "$t" in
    linux-x64) package_linux ;;
    win-x64) package_windows ;;
    osx-x64|osx-arm64) package_mac "$t" ;;
    server) package_server ;;
  esac
done

(cd "$out" && sha256sum "${made[@]##*/}" > "SHA256SUMS-$version")
echo "Packages in $out:"
for f in "${made[@]}"; do printf '  %-40s %6s MB\n' "${f##*/}" "$(awk "BEGIN { printf \"%.1f\", $(stat -c %s "$f") / 1048576 }")"; done
