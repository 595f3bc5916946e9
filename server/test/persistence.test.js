'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const fs = require('node:fs');
const path = require('node:path');
const { spawn } = require('node:child_process');
const { tempDir, start, connect, ask, init, update, topPlayers, register, accountData } = require('./helpers');
const { StartRefused } = require('../src/store');

const INDEX = path.join(__dirname, '..', 'index.js');
const DATABASE = 'zumbrick.sqlite';

/**
 * Starts the real entry point in a child process. `port` resolves once the server announces that
 * it listens and rejects if it exits first; `exit` gives the exit code and everything written to
 * stderr.
 */
function runServerProcess(dataDir, args = [], env = {}) {
  const child = spawn(process.execPath, [INDEX, '--plain', '--port', '0', '--data', dataDir, ...args], {
    stdio: ['ignore', 'pipe', 'pipe'], env: { ...process.env, ...env },
  });
  let err = '';
  child.stderr.on('data', (chunk) => { err += chunk; });
  const exit = new Promise((resolve) => child.once('exit', (code) => resolve({ code, stderr: err })));
  const port = new Promise((resolve, reject) => {
    // Output is gathered because the announcement may arrive split over several chunks.
    let out = '';
    child.stdout.on('data', (chunk) => {
      out += chunk;
      const match = /listening on ws:\/\/127\.0\.0\.1:(\d+)\/zumbrick\//.exec(out);
      if (match) resolve(Number(match[1]));
    });
    exit.then(({ code }) => reject(new Error(`server exited with ${code}: ${out}${err}`)));
  });
  // A caller that waits only for the exit does not want the port.
  port.catch(() => {});
  return { child, port, exit };
}

/** A recorded game of `steps` placements, as large as the server accepts for that many steps. */
function longGame(score, steps) {
  // The steps only walk over the field to give the record its size; step 13 becomes p 1, x 5, y 1.
  // The game is not meant to replay to its score.
  return {
    score,
    progress: {
      haveTut: false,
      length: steps,
      elements: new Array(steps * 3).fill('33511'),
      steps: Array.from({ length: steps }, (_, i) => ({ p: i % 3, x: i % 8, y: (i >> 3) % 8 })),
    },
  };
}

/**
 * The game is stored as both the highest and the backup record, so its size counts twice in the
 * payload.
 */
function withGame(fields, game) {
  const account = accountData(fields);
  account.clientData.player.highestStats = game;
  account.clientData.player.backupStats = game;
  return account;
}

/** A data folder whose database holds the seeded players and one more account, with its code and token. */
async function folderWithAccount() {
  const dataDir = tempDir();
  const server = await start({ dataDir });
  const socket = await connect(server);
  const { code, token } = await register(socket, { name: 'Before', best: 50 });
  socket.close();
  // The server must be closed before returning, since callers overwrite the database file or start
  // another server on the folder.
  await server.close();
  return { dataDir, code, token };
}

test('an account outlives a restart on the same data folder', async () => {
  const dataDir = tempDir();
  let server = await start({ dataDir });
  let socket = await connect(server);
  const { code, token } = await register(socket, { name: 'Stays', best: 4321, sequence: 2 });
  await update(socket, 'home', { code, token, sequence: 3, name: 'Stays', best: 4321 });
  // Counted after registering, so it covers the seeded players and this one. A start that seeded
  // again would raise it.
  const seeded = server.store.players.count();
  socket.close();
  await server.close();

  server = await start({ dataDir });
  socket = await connect(server);
  try {
    assert.equal(server.store.players.count(), seeded, 'no second set of seeded players');
    // This login sends an empty name and a best of 0 under the stored sequence; the checks below
    // show that the stored copy wins.
    const back = await init(socket, { code, token, sequence: 3 });
    assert.equal(back.type, 0);
    assert.equal(back.account.clientData.sequence, 3);
    assert.equal(back.account.clientData.player.name, 'Stays');
    assert.equal(back.account.clientData.player.highestStats.score, 4321);
    const rows = (await topPlayers(socket, 0)).topPlayers;
    assert.equal(rows[0].code, code);
  } finally {
    socket.close();
    await server.close();
  }
});

test('copies of the database that the earlier store left behind are removed at start', async () => {
  const dataDir = tempDir();
  for (const name of ['zumbrick.sqlite.tmp-4242', 'zumbrick.sqlite.tmp-77']) fs.writeFileSync(path.join(dataDir, name), 'copy');
  fs.writeFileSync(path.join(dataDir, 'notes.tmp-1'), 'not ours');
  const server = await start({ dataDir });
  await server.close();
  // The third file has a similar suffix but not the database's name, so the cleanup must leave it.
  assert.deepEqual(fs.readdirSync(dataDir).filter((f) => f.includes('.tmp-')), ['notes.tmp-1']);
  assert.ok(server.log.lines.includes('removed 2 copies of the database left by crashes'));
});

test('a server killed during a stream of updates keeps every acknowledged one, and leaves no copies', { timeout: 30000 }, async () => {
  const dataDir = tempDir();
  // The stream goes as fast as the server answers, past the limit for a game client.
  const first = runServerProcess(dataDir, [], { ZUMBRICK_SERVER_MESSAGES_PER_SECOND: '100000', ZUMBRICK_SERVER_MESSAGE_BURST: '100000' });
  const port = await first.port;
  const socket = await connect({ port, fingerprint: null });
  const { code, token } = await register(socket, { name: 'Killed', best: 777 });

  // Four updates in flight at a time; the kill lands while some are unanswered.
  let acknowledged = 0;
  // `register` has used sequence 2, so the stream starts with 3.
  let sent = 2;
  const killAt = 60;
  await new Promise((resolve) => {
    socket.on('sc_update_account_rsp', (reply) => {
      // The maximum keeps the count from going back should answers arrive out of order.
      if (reply.status === 0) acknowledged = Math.max(acknowledged, reply.sequence);
      if (acknowledged >= killAt) {
        first.child.kill('SIGKILL');
        resolve();
        return;
      }
      // Each answer starts one new update, which keeps four in flight until the kill.
      send();
    });
    const send = () => {
      sent += 1;
      // The best score is tied to the sequence, so the stored row can be checked for a mix of two
      // updates.
      socket.emit('cs_update_account', { whatChanged: `${sent}:pause`, accountData: accountData({ code, token, sequence: sent, name: 'Killed', best: 777 + sent }) });
    };
    for (let i = 0; i < 4; i++) send();
  });
  socket.close();
  // The old process has to be gone before its files are listed and the folder is opened again.
  await first.exit;

  // The allowed names are the database with its -wal and -shm companions, the codes file and the
  // remote config. Anything else counts as a leftover.
  const leftovers = fs.readdirSync(dataDir).filter((f) => !/^(zumbrick\.(sqlite(-wal|-shm)?|codes)|remote-config\.json)$/.test(f));
  assert.deepEqual(leftovers, []);
  const server = await start({ dataDir });
  try {
    const row = server.store.players.get(code);
    // The stored sequence may be higher than the acknowledged one, because an update can be
    // committed just before the kill and its answer lost.
    assert.ok(row.sequence >= acknowledged, `stored ${row.sequence}, acknowledged ${acknowledged}`);
    // Score and sequence must come from the same update: sequence 62 goes with 839.
    assert.equal(row.best_score, 777 + row.sequence);
  } finally {
    await server.close();
  }
});

test('a damaged database is set aside and the start refused until a reset, and codes never repeat', async (t) => {
  // Each entry turns the bytes of a sound database into a damaged one. The last keeps the first
  // 4096 bytes, so a look at the file's start alone would not reveal the damage.
  const damages = [
    ['garbage', () => Buffer.from('this is not a database, just some bytes '.repeat(200))],
    ['missing its tail', (bytes) => bytes.subarray(0, Math.floor(bytes.length * 0.6))],
    ['a valid first page and garbage', (bytes) => Buffer.concat([bytes.subarray(0, 4096), Buffer.alloc(bytes.length - 4096, 0x5a)])],
  ];
  for (const [name, damage] of damages) {
    await t.test(name, async () => {
      const { dataDir, code } = await folderWithAccount();
      const file = path.join(dataDir, DATABASE);
      fs.writeFileSync(file, damage(fs.readFileSync(file)));

      await assert.rejects(start({ dataDir }), (err) => err instanceof StartRefused
        && /^database zumbrick\.sqlite is damaged \(.+\); set aside as zumbrick\.sqlite\.damaged-\d+; start with --reset-damaged/.test(err.message));
      // Exactly one copy is set aside, so the operator still has the damaged file.
      assert.equal(fs.readdirSync(dataDir).filter((f) => /^zumbrick\.sqlite\.damaged-\d+$/.test(f)).length, 1);
      // Without a word from the operator, the next start refuses too instead of starting afresh.
      await assert.rejects(start({ dataDir }), (err) => err instanceof StartRefused && /missing beside the damaged/.test(err.message));

      const server = await start({ dataDir, resetDamaged: true });
      const socket = await connect(server);
      try {
        assert.equal(server.store.players.count(), 12, 'a new database with the seeded players');
        const seeded = (await topPlayers(socket, 0)).topPlayers.map((row) => row.code);
        const created = (await init(socket, {})).account.serverData.code;
        // The new database knows nothing of the lost account, yet every code in it must lie above
        // that account's code, or an old code could come to mean another player.
        for (const fresh of [...seeded, created]) assert.ok(fresh > code, `code ${fresh} after ${code}`);
      } finally {
        socket.close();
        await server.close();
      }
    });
  }

  await t.test('the server process says so in one line and exits', async () => {
    const { dataDir } = await folderWithAccount();
    fs.writeFileSync(path.join(dataDir, DATABASE), 'garbage '.repeat(1000));
    const { code, stderr } = await runServerProcess(dataDir).exit;
    assert.equal(code, 1);
    // The pattern is anchored at both ends and allows a line break only as the last character, so
    // a stack trace would fail it.
    assert.match(stderr, /^zumbrick server refused to start: database zumbrick\.sqlite is damaged [^\n]*--reset-damaged[^\n]*\n$/);
    const again = runServerProcess(dataDir, ['--reset-damaged']);
    // Waiting for the port makes sure the server is up before the signal is sent.
    await again.port;
    again.child.kill('SIGTERM');
    // A process ended by the signal itself would report null, so 0 shows that the server handled
    // SIGTERM and shut down.
    assert.equal((await again.exit).code, 0);
  });
});

test('writes cut short by a file-size limit are answered as errors, and every acknowledged change is kept', { timeout: 30000 }, async () => {
  const { dataDir, code, token } = await folderWithAccount();
  // The sum of all files in the folder is at least the size of the largest, so no present file is
  // already over the limit.
  const bytes = fs.readdirSync(dataDir).reduce((sum, f) => sum + fs.statSync(path.join(dataDir, f)).size, 0);
  // No file the server writes may grow past the present database and a little more.
  const blocks = Math.ceil(bytes / 1024) + 300;
  const preload = path.join(__dirname, 'fixtures', 'survive-file-size-limit.js');
  // With bash -c the arguments after the script are numbered from $0, which is the node binary
  // here. `exec` replaces the shell, so the limit applies to the server and the later kill reaches
  // it directly.
  const child = spawn('bash', ['-c', `ulimit -f ${blocks} && exec "$0" -r "$1" "$2" --plain --port 0 --data "$3"`,
    process.execPath, preload, INDEX, dataDir], { stdio: ['ignore', 'pipe', 'pipe'] });
  const exit = new Promise((resolve) => child.once('exit', resolve));
  const port = await new Promise((resolve, reject) => {
    let out = '';
    child.stdout.on('data', (chunk) => {
      out += chunk;
      const match = /listening on ws:\/\/127\.0\.0\.1:(\d+)\//.exec(out);
      if (match) resolve(Number(match[1]));
    });
    exit.then((c) => reject(new Error(`server exited with ${c}: ${out}`)));
  });
  const socket = await connect({ port, fingerprint: null });
  let acknowledged = 2;
  let refused = null;
  // Sends growing sequences until the first refusal. The upper bound only stops the loop if the
  // limit never takes effect.
  for (let sequence = 3; sequence < 20 && refused === null; sequence++) {
    const reply = await ask(socket, 'cs_update_account', {
      whatChanged: `${sequence}:pause`,
      accountData: withGame({ code, token, sequence, name: 'Short' }, longGame(1000 + sequence, 1500)),
    });
    if (reply.status === 0) acknowledged = sequence;
    else refused = reply;
  }
  socket.close();
  // Killed without a shutdown, so the checks below see only what had already reached the files.
  child.kill('SIGKILL');
  await exit;
  // Without this check the test could pass although no write had ever failed.
  assert.notEqual(refused, null, 'the limit was reached');
  assert.equal(refused.message, 'Error: server error');
  assert.ok(acknowledged > 2, 'changes within the limit were kept');

  const server = await start({ dataDir });
  try {
    const row = server.store.players.get(code);
    // Equality is required here, not just a minimum: each update waited for its answer, and the
    // refused one must leave nothing behind.
    assert.equal(row.sequence, acknowledged);
    assert.equal(row.best_score, 1000 + acknowledged);
    // The 12 seeded players and the one registered in `folderWithAccount`.
    assert.equal(server.store.players.count(), 13, 'the other accounts are there');
  } finally {
    await server.close();
  }
});

test('a full disk answers an error and keeps the previous data, and nothing of the failed change', async () => {
  const server = await start();
  const socket = await connect(server);
  const players = () => server.store.players.count();
  try {
    const { code, token } = await register(socket, { name: 'Disk', best: 10 });
    const before = players();
    // The database may not grow past its present size, as on a disk that is full.
    await server.pragma(`max_page_count = ${await server.pragma('page_count')}`);

    // The game must be large enough not to fit into free space within the present pages, or the
    // cap would not be hit.
    const game = longGame(20, 3000);
    const failed = await ask(socket, 'cs_update_account', { whatChanged: '3:pause', accountData: withGame({ code, token, sequence: 3, name: 'Disk' }, game) });
    assert.equal(failed.status, 1);
    // A creation is tried as well as an update, since it must fail without leaving a new player
    // behind.
    const created = await ask(socket, 'cs_init_session', { whatChanged: 'changed', accountData: withGame({}, game) });
    assert.equal(created.status, 1);
    assert.equal(created.account, undefined);
    assert.equal(players(), before, 'no account whose creation failed');
    // Logging in with the last stored sequence returns the stored account, still with the score of
    // 10 from before the failure.
    const back = await init(socket, { code, token, sequence: 2 });
    assert.equal(back.account.clientData.sequence, 2);
    assert.equal(back.account.clientData.player.highestStats.score, 10);
    // The log names the cause, so the operator can see that space ran out.
    assert.ok(server.log.lines.some((line) => /^error: cs_update_account: .*full/.test(line)));

    // Raising the cap stands for space being freed; the same server must recover without a
    // restart.
    await server.pragma('max_page_count = 1073741823');
    // Sequence 4 follows the failed 3, so a gap in the numbers is accepted.
    const next = await ask(socket, 'cs_update_account', { whatChanged: '4:home', accountData: withGame({ code, token, sequence: 4, name: 'Disk' }, game) });
    assert.equal(next.status, 0);
  } finally {
    socket.close();
    await server.close();
  }
  const reopened = await start({ dataDir: server.dataDir });
  try {
    const row = reopened.store.database.one("SELECT sequence, best_score FROM players WHERE name = 'Disk'");
    // Strict deepEqual compares prototypes too; copying the row into a plain object leaves only
    // its columns to compare.
    assert.deepEqual({ ...row }, { sequence: 4, best_score: 20 });
  } finally {
    await reopened.close();
  }
});
