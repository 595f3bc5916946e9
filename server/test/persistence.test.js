'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const fs = require('node:fs');
const path = require('node:path');
const { spawn } = require('node:child_process');
const { tempDir, start, connect, init, update, topPlayers, register } = require('./helpers');

const INDEX = path.join(__dirname, '..', 'index.js');

function runServerProcess(dataDir) {
  const child = spawn(process.execPath, [INDEX, '--plain', '--port', '0', '--data', dataDir], {
    stdio: ['ignore', 'pipe', 'pipe'],
  });
  const port = new Promise((resolve, reject) => {
    let out = '';
    child.stdout.on('data', (chunk) => {
      out += chunk;
      const match = /listening on ws:\/\/127\.0\.0\.1:(\d+)\/zumbrick\//.exec(out);
      if (match) resolve(Number(match[1]));
    });
    child.once('exit', (exitCode) => reject(new Error(`server exited with ${exitCode}: ${out}`)));
  });
  return { child, port };
}

test('an account outlives a restart on the same data folder', async () => {
  const dataDir = tempDir();
  let server = await start({ dataDir });
  let socket = await connect(server);
  const { code, token } = await register(socket, { name: 'Stays', best: 4321, sequence: 2 });
  await update(socket, 'home', { code, token, sequence: 3, name: 'Stays', best: 4321 });
  const seeded = server.store.count();
  socket.close();
  await server.close();

  server = await start({ dataDir });
  socket = await connect(server);
  try {
    assert.equal(server.store.count(), seeded, 'no second set of seeded players');
    const back = await init(socket, { code, token, sequence: 3 });
    assert.equal(back.type, 0);
    assert.equal(back.account.clientData.sequence, 3);
    assert.equal(back.account.clientData.player.name, 'Stays');
    assert.equal(back.account.clientData.player.highestStats.score, 4321);
    const rows = (await topPlayers(socket, 0)).topPlayers;
    assert.equal(rows[0].code, code);
    assert.deepEqual(fs.readdirSync(dataDir).filter((f) => f.includes('.tmp')), []);
  } finally {
    socket.close();
    await server.close();
  }
});

test('every answered change is on disk even when the process is killed', async () => {
  const dataDir = tempDir();
  const first = runServerProcess(dataDir);
  const port = await first.port;
  const socket = await connect({ port, fingerprint: null });
  const { code, token } = await register(socket, { name: 'Killed', best: 777 });
  socket.close();
  const exited = new Promise((resolve) => first.child.once('exit', resolve));
  first.child.kill('SIGKILL');
  await exited;

  const server = await start({ dataDir });
  const again = await connect(server);
  try {
    const back = await init(again, { code, token, sequence: 2 });
    assert.equal(back.type, 0);
    assert.equal(back.account.clientData.player.name, 'Killed');
  } finally {
    again.close();
    await server.close();
  }
});

test('a damaged database file is set aside and the server starts afresh', async () => {
  const dataDir = tempDir();
  fs.writeFileSync(path.join(dataDir, 'zumbrick.sqlite'), 'this is not a database, just some bytes '.repeat(200));
  const server = await start({ dataDir });
  const socket = await connect(server);
  try {
    assert.equal(server.log.lines.filter((line) => line.includes('damaged')).length, 1);
    assert.equal(fs.readdirSync(dataDir).filter((f) => f.startsWith('zumbrick.sqlite.damaged-')).length, 1);
    assert.equal((await topPlayers(socket, 0)).topPlayers.length, 12);
  } finally {
    socket.close();
    await server.close();
  }
});

test('a change that cannot be written is answered as an error, and the next write catches up', async () => {
  const server = await start();
  const socket = await connect(server);
  try {
    const { code, token } = await register(socket, { name: 'Disk', best: 10 });
    const blocker = path.join(server.dataDir, `zumbrick.sqlite.tmp-${process.pid}`);
    fs.mkdirSync(blocker);
    const failed = await update(socket, 'pause', { code, token, sequence: 3, name: 'Disk', best: 20 });
    assert.equal(failed.status, 1);
    assert.equal(server.log.lines.filter((line) => line.includes('could not write')).length, 1);
    fs.rmdirSync(blocker);
    const next = await update(socket, 'home', { code, token, sequence: 4, name: 'Disk', best: 30 });
    assert.equal(next.status, 0);
  } finally {
    socket.close();
    await server.close();
  }
  const reopened = await start({ dataDir: server.dataDir });
  try {
    const row = reopened.store.one("SELECT sequence, best_score FROM players WHERE name = 'Disk'");
    assert.deepEqual({ ...row }, { sequence: 4, best_score: 30 });
  } finally {
    await reopened.close();
  }
});
