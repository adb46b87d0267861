#!/bin/sh
# Plays the game. The first time, and again after any change to the sources or the content, it
# builds the game for this machine into out/play (a native executable where a C compiler is at
# hand: it starts in half the time and takes a fifth less memory; otherwise the ordinary build),
# then starts it. Options pass through: ./play.sh --level 1 --bike 0
set -e
root=$(cd "$(dirname "$0")" && pwd)
out="$root/out/play"
stamp="$out/.built"
log="$root/out/play-build.log"
project="$root/src/Kickstand.Desktop"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "play.sh: the .NET 10 SDK (dotnet) is not on PATH; install it first." >&2
  exit 1
fi

# The platform to build for, when a native build is possible here.
rid=
case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) rid=linux-x64 ;;
  Linux-aarch64 | Linux-arm64) rid=linux-arm64 ;;
  Darwin-x86_64) rid=osx-x64 ;;
  Darwin-arm64) rid=osx-arm64 ;;
esac
if [ -n "$rid" ] && [ "$(uname -s)" = Linux ] && ldd --version 2>&1 | grep -qi musl; then rid="linux-musl-${rid#linux-}"; fi
# The native build links with clang, or with gcc where there is no clang.
linker=
if command -v clang >/dev/null 2>&1; then :
elif [ "$(uname -s)" = Linux ] && command -v gcc >/dev/null 2>&1; then linker=-p:CppCompilerAndLinker=gcc
else rid=
fi

stale() {
  [ ! -x "$out/Kickstand" ] || [ ! -f "$stamp" ] && return 0
  [ "$root/play.sh" -nt "$stamp" ] || [ "$root/Directory.Build.props" -nt "$stamp" ] && return 0
  [ -n "$(find "$root/src" "$root/content" \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print 2>/dev/null | head -n 1)" ]
}

if stale; then
  rm -rf "$out"
  mkdir -p "$out"
  built=
  if [ -n "$rid" ]; then
    echo "Building Kickstand for this machine (once, about a minute)..."
    if dotnet publish "$project" -c Release -r "$rid" -p:Native=true $linker -o "$out" >"$log" 2>&1; then built=native
    else echo "play.sh: the native build failed (see $log); making the ordinary one." >&2; rm -rf "$out"; mkdir -p "$out"
    fi
  fi
  if [ -z "$built" ]; then
    echo "Building Kickstand (once)..."
    if ! dotnet publish "$project" -c Release -o "$out" >"$log" 2>&1; then
      tail -n 20 "$log" >&2
      echo "play.sh: the build failed (the whole log is in $log)." >&2
      exit 1
    fi
  fi
  touch "$stamp"
fi
exec "$out/Kickstand" "$@"
